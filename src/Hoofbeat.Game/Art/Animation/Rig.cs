using System.Numerics;

namespace Hoofbeat.Game.Art;

/// <summary>One joint of a rig: its parent (−1 for the top), and its rest place in the parent's frame.</summary>
public sealed record RigBone(string Name, int Parent, Vector3 Position, Quaternion Rotation);

/// <summary>
/// A tree of named joints in rest pose. Bones are listed parents first, so a single pass from the
/// start turns local transforms into model-space ones.
/// </summary>
public sealed class Rig
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<RigBone> _bones = new();

    public Rig(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<RigBone> Bones => _bones;

    public int Count => _bones.Count;

    /// <summary>Adds a bone placed at <paramref name="modelPosition"/> (model space, rest pose) under <paramref name="parent"/>.</summary>
    public Rig Add(string name, string? parent, Vector3 modelPosition)
    {
        if (_index.ContainsKey(name))
        {
            throw new ArgumentException($"Rig '{Name}' already has a bone '{name}'.");
        }
        var parentIndex = -1;
        var local = modelPosition;
        if (parent is not null)
        {
            parentIndex = IndexOf(parent);
            if (parentIndex < 0)
            {
                throw new ArgumentException($"Rig '{Name}' has no bone '{parent}' to hang '{name}' under.");
            }
            local = modelPosition - ModelRestPosition(parentIndex);
        }
        _index[name] = _bones.Count;
        _bones.Add(new RigBone(name, parentIndex, local, Quaternion.Identity));
        return this;
    }

    public int IndexOf(string name) => _index.TryGetValue(name, out var i) ? i : -1;

    public int Require(string name)
    {
        var i = IndexOf(name);
        return i >= 0 ? i : throw new KeyNotFoundException($"Rig '{Name}' has no bone '{name}'.");
    }

    public bool Has(string name) => _index.ContainsKey(name);

    /// <summary>Where a bone sits in the model in rest pose (all rest rotations are identity).</summary>
    public Vector3 ModelRestPosition(int bone)
    {
        var p = Vector3.Zero;
        for (var i = bone; i >= 0; i = _bones[i].Parent)
        {
            p += _bones[i].Position;
        }
        return p;
    }

    public Vector3 ModelRestPosition(string bone) => ModelRestPosition(Require(bone));
}
