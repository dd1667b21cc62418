using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Local rotation, position and scale of every bone of a rig. Clips write into a pose; blending
/// mixes two poses; model-space matrices come from <see cref="ComputeModelMatrices"/>. Reused
/// from frame to frame, never reallocated.
/// </summary>
public sealed class Pose
{
    public Pose(Rig rig)
    {
        Rig = rig;
        Rotations = new Quaternion[rig.Count];
        Positions = new Vector3[rig.Count];
        Scales = new Vector3[rig.Count];
        Reset();
    }

    public Rig Rig { get; }

    public Quaternion[] Rotations { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Scales { get; }

    /// <summary>Back to the rest pose.</summary>
    public void Reset()
    {
        for (var i = 0; i < Rig.Count; i++)
        {
            Rotations[i] = Rig.Bones[i].Rotation;
            Positions[i] = Rig.Bones[i].Position;
            Scales[i] = Vector3.One;
        }
    }

    /// <summary>Turns a bone from its rest orientation by Euler degrees (pitch x, yaw y, roll z) in its own frame.</summary>
    public void Rotate(string bone, float pitch, float yaw = 0f, float roll = 0f)
    {
        var i = Rig.IndexOf(bone);
        if (i >= 0)
        {
            Rotations[i] = Rig.Bones[i].Rotation * Rotation.Euler(pitch, yaw, roll);
        }
    }

    public void SetRotation(string bone, Quaternion local)
    {
        var i = Rig.IndexOf(bone);
        if (i >= 0)
        {
            Rotations[i] = local;
        }
    }

    /// <summary>Moves a bone from its rest place by <paramref name="offset"/>, in its parent's frame.</summary>
    public void Offset(string bone, Vector3 offset)
    {
        var i = Rig.IndexOf(bone);
        if (i >= 0)
        {
            Positions[i] = Rig.Bones[i].Position + offset;
        }
    }

    public void Scale(string bone, Vector3 scale)
    {
        var i = Rig.IndexOf(bone);
        if (i >= 0)
        {
            Scales[i] = scale;
        }
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Positions, Positions, Positions.Length);
        Array.Copy(other.Scales, Scales, Scales.Length);
    }

    /// <summary>This pose becomes the mix of a and b (t = 0 is a, 1 is b); the three may be the same object.</summary>
    public void Blend(Pose a, Pose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (var i = 0; i < Rotations.Length; i++)
        {
            Rotations[i] = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], t);
            Positions[i] = Vector3.Lerp(a.Positions[i], b.Positions[i], t);
            Scales[i] = Vector3.Lerp(a.Scales[i], b.Scales[i], t);
        }
    }

    /// <summary>Model-space matrix of each bone (row-vector, scale·rotation·translation, then the parent's).</summary>
    public void ComputeModelMatrices(Matrix4x4[] result)
    {
        for (var i = 0; i < Rig.Count; i++)
        {
            var local = Matrix4x4.CreateScale(Scales[i]) * Matrix4x4.CreateFromQuaternion(Rotations[i]) * Matrix4x4.CreateTranslation(Positions[i]);
            var parent = Rig.Bones[i].Parent;
            result[i] = parent < 0 ? local : local * result[parent];
        }
    }

    /// <summary>Largest difference from another pose: degrees of rotation and metres of position (tests of blends and loops).</summary>
    public (float Degrees, float Distance) Difference(Pose other)
    {
        float degrees = 0f, distance = 0f;
        for (var i = 0; i < Rotations.Length; i++)
        {
            degrees = MathF.Max(degrees, Rotation.Angle(Rotations[i], other.Rotations[i]));
            distance = MathF.Max(distance, Vector3.Distance(Positions[i], other.Positions[i]));
        }
        return (degrees, distance);
    }
}
