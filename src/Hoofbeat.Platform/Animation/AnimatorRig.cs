using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// The bones an animator moves: transforms under its object found by name (depth-first, the object
/// itself first; a name with '/' is a path from the object; an empty name is the object), bound
/// on first use and cached, each with the rest pose it had when bound.
/// </summary>
internal sealed class AnimatorRig
{
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private readonly List<Transform> _bones = new();
    private readonly List<Quaternion> _restRotation = new();
    private readonly List<Vector3> _restPosition = new();
    private readonly List<Vector3> _restScale = new();
    private PoseChannels[] _written = Array.Empty<PoseChannels>();
    private List<int> _writtenSlots = new();
    private List<int> _spareSlots = new();

    public int Count => _bones.Count;

    public Transform Bone(int slot) => _bones[slot];

    public Quaternion RestRotation(int slot) => _restRotation[slot];

    public Vector3 RestPosition(int slot) => _restPosition[slot];

    public Vector3 RestScale(int slot) => _restScale[slot];

    /// <summary>The slot of a bone, binding it on first use; -1 (remembered) when there is no such bone.</summary>
    public int Resolve(Transform root, string name, out bool newlyMissing)
    {
        newlyMissing = false;
        if (_slots.TryGetValue(name, out var slot))
        {
            return slot;
        }
        var bone = name.Length == 0 ? root
            : name.Contains('/', StringComparison.Ordinal) ? root.Find(name)
            : FindDepthFirst(root, name);
        if (bone is null)
        {
            _slots.Add(name, -1);
            newlyMissing = true;
            return -1;
        }
        // Two names (a path and a plain name) may reach one transform; they share its slot.
        slot = _bones.IndexOf(bone);
        if (slot < 0)
        {
            slot = _bones.Count;
            _bones.Add(bone);
            _restRotation.Add(bone.LocalRotation);
            _restPosition.Add(bone.LocalPosition);
            _restScale.Add(bone.LocalScale);
        }
        _slots.Add(name, slot);
        return slot;
    }

    /// <summary>
    /// Writes a finished pose to the bones. Channels set now take their value; channels set by the
    /// previous write but not now go back to rest, so nothing of an old pose lingers.
    /// </summary>
    public void Write(PoseBuffer pose)
    {
        if (_written.Length < _bones.Count)
        {
            Array.Resize(ref _written, Math.Max(_bones.Count, _written.Length * 2));
        }
        foreach (var slot in pose.Touched)
        {
            var now = pose.ChannelsOf(slot);
            var before = _written[slot];
            var bone = _bones[slot];
            if (!bone.SceneObject.IsDestroyed)
            {
                WriteRotation(bone, (now & PoseChannels.Rotation) != 0 ? pose.Rotation[slot]
                    : (before & PoseChannels.Rotation) != 0 ? _restRotation[slot] : (Quaternion?)null);
                WritePosition(bone, (now & PoseChannels.Position) != 0 ? pose.Position[slot]
                    : (before & PoseChannels.Position) != 0 ? _restPosition[slot] : null);
                WriteScale(bone, (now & PoseChannels.Scale) != 0 ? pose.Scale[slot]
                    : (before & PoseChannels.Scale) != 0 ? _restScale[slot] : null);
            }
            _written[slot] = now;
        }
        foreach (var slot in _writtenSlots)
        {
            if (pose.ChannelsOf(slot) == PoseChannels.None && _written[slot] != PoseChannels.None)
            {
                RestoreRest(slot, _written[slot]);
                _written[slot] = PoseChannels.None;
            }
        }
        // Remember which slots this write set, reusing the two lists in turn.
        (_writtenSlots, _spareSlots) = (_spareSlots, _writtenSlots);
        _writtenSlots.Clear();
        _writtenSlots.AddRange(pose.Touched);
    }

    /// <summary>Puts every bone the animator has moved back to its rest pose.</summary>
    public void RestoreAll()
    {
        foreach (var slot in _writtenSlots)
        {
            if (slot < _written.Length && _written[slot] != PoseChannels.None)
            {
                RestoreRest(slot, _written[slot]);
                _written[slot] = PoseChannels.None;
            }
        }
        _writtenSlots.Clear();
    }

    /// <summary>Forgets every binding (after restoring rest), so the next use finds bones afresh.</summary>
    public void Clear()
    {
        RestoreAll();
        _slots.Clear();
        _bones.Clear();
        _restRotation.Clear();
        _restPosition.Clear();
        _restScale.Clear();
        Array.Clear(_written);
    }

    private void RestoreRest(int slot, PoseChannels channels)
    {
        var bone = _bones[slot];
        if (bone.SceneObject.IsDestroyed)
        {
            return;
        }
        if ((channels & PoseChannels.Rotation) != 0)
        {
            WriteRotation(bone, _restRotation[slot]);
        }
        if ((channels & PoseChannels.Position) != 0)
        {
            WritePosition(bone, _restPosition[slot]);
        }
        if ((channels & PoseChannels.Scale) != 0)
        {
            WriteScale(bone, _restScale[slot]);
        }
    }

    // Unchanged values are not written, so a still pose does not dirty the transforms every frame.
    private static void WriteRotation(Transform bone, Quaternion? value)
    {
        // Within a millionth per component the rotation reads the same (and renormalising would
        // otherwise make every write look new).
        if (value is { } q && !Near(bone.LocalRotation, q))
        {
            bone.LocalRotation = q;
        }
    }

    private static void WritePosition(Transform bone, Vector3? value)
    {
        if (value is { } p && bone.LocalPosition != p)
        {
            bone.LocalPosition = p;
        }
    }

    private static void WriteScale(Transform bone, Vector3? value)
    {
        if (value is { } s && bone.LocalScale != s)
        {
            bone.LocalScale = s;
        }
    }

    private static bool Near(Quaternion a, Quaternion b)
    {
        const float e = 1e-6f;
        return MathF.Abs(a.X - b.X) < e && MathF.Abs(a.Y - b.Y) < e && MathF.Abs(a.Z - b.Z) < e && MathF.Abs(a.W - b.W) < e;
    }

    private static Transform? FindDepthFirst(Transform t, string name)
    {
        if (string.Equals(t.SceneObject.Name, name, StringComparison.Ordinal))
        {
            return t;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindDepthFirst(t.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
