using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>Which parts of a bone's local transform a pose sets.</summary>
[Flags]
internal enum PoseChannels : byte
{
    None = 0,
    Rotation = 1,
    Position = 2,
    Scale = 4,
}

/// <summary>
/// Local bone values by rig slot, with the channels set in the current pass. A pass begins by bumping
/// a generation number instead of clearing the arrays, so reuse costs nothing per frame.
/// </summary>
internal sealed class PoseBuffer
{
    private int[] _stamp = Array.Empty<int>();
    private PoseChannels[] _channels = Array.Empty<PoseChannels>();
    private int _generation = 1;

    public Quaternion[] Rotation { get; private set; } = Array.Empty<Quaternion>();

    public Vector3[] Position { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Scale { get; private set; } = Array.Empty<Vector3>();

    /// <summary>Slots set in this pass, in the order first set.</summary>
    public List<int> Touched { get; } = new();

    public void Begin()
    {
        _generation++;
        Touched.Clear();
    }

    public PoseChannels ChannelsOf(int slot) =>
        slot < _stamp.Length && _stamp[slot] == _generation ? _channels[slot] : PoseChannels.None;

    public void SetRotation(int slot, Quaternion value)
    {
        Mark(slot, PoseChannels.Rotation);
        Rotation[slot] = value;
    }

    public void SetPosition(int slot, Vector3 value)
    {
        Mark(slot, PoseChannels.Position);
        Position[slot] = value;
    }

    public void SetScale(int slot, Vector3 value)
    {
        Mark(slot, PoseChannels.Scale);
        Scale[slot] = value;
    }

    /// <summary>Makes this pass an exact copy of <paramref name="other"/>'s current pass.</summary>
    public void CopyFrom(PoseBuffer other)
    {
        Begin();
        foreach (var slot in other.Touched)
        {
            var channels = other.ChannelsOf(slot);
            Mark(slot, channels);
            Rotation[slot] = other.Rotation[slot];
            Position[slot] = other.Position[slot];
            Scale[slot] = other.Scale[slot];
        }
    }

    private void Mark(int slot, PoseChannels channel)
    {
        if (slot >= _stamp.Length)
        {
            Grow(slot + 1);
        }
        if (_stamp[slot] != _generation)
        {
            _stamp[slot] = _generation;
            _channels[slot] = channel;
            Touched.Add(slot);
        }
        else
        {
            _channels[slot] |= channel;
        }
    }

    private void Grow(int needed)
    {
        var size = Math.Max(needed, Math.Max(8, _stamp.Length * 2));
        var stamp = _stamp;
        var channels = _channels;
        var rotation = Rotation;
        var position = Position;
        var scale = Scale;
        Array.Resize(ref stamp, size);
        Array.Resize(ref channels, size);
        Array.Resize(ref rotation, size);
        Array.Resize(ref position, size);
        Array.Resize(ref scale, size);
        _stamp = stamp;
        _channels = channels;
        Rotation = rotation;
        Position = position;
        Scale = scale;
    }
}
