using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// What a clip's pose function writes through: local rotations, positions and scales of named
/// bones, either outright or relative to the bone's rest pose (the pose it had when the animator
/// first bound it). Names are looked up once and cached, so writing by name costs a table look-up.
/// A name that matches no bone is ignored with one warning per animator.
/// </summary>
public sealed class PoseWriter
{
    private readonly Animator _animator;

    internal PoseWriter(Animator animator)
    {
        _animator = animator;
    }

    internal PoseBuffer Target { get; set; } = null!;

    internal AnimationClip? Clip { get; set; }

    /// <summary>Sets the bone's local rotation.</summary>
    public void SetRotation(string bone, Quaternion localRotation)
    {
        var slot = Slot(bone);
        if (slot >= 0)
        {
            Target.SetRotation(slot, localRotation);
        }
    }

    /// <summary>Sets the bone's local rotation from Euler angles in degrees.</summary>
    public void SetEuler(string bone, Vector3 localEulerDegrees) => SetRotation(bone, Rotation.Euler(localEulerDegrees));

    /// <summary>The bone's rest rotation turned by Euler angles (degrees) about its own axes.</summary>
    public void Rotate(string bone, Vector3 eulerDegrees)
    {
        var slot = Slot(bone);
        if (slot >= 0)
        {
            Target.SetRotation(slot, _animator.Rig.RestRotation(slot) * Rotation.Euler(eulerDegrees));
        }
    }

    public void SetPosition(string bone, Vector3 localPosition)
    {
        var slot = Slot(bone);
        if (slot >= 0)
        {
            Target.SetPosition(slot, localPosition);
        }
    }

    /// <summary>The bone's rest position moved by <paramref name="offset"/> in its parent's space.</summary>
    public void Move(string bone, Vector3 offset)
    {
        var slot = Slot(bone);
        if (slot >= 0)
        {
            Target.SetPosition(slot, _animator.Rig.RestPosition(slot) + offset);
        }
    }

    public void SetScale(string bone, Vector3 localScale)
    {
        var slot = Slot(bone);
        if (slot >= 0)
        {
            Target.SetScale(slot, localScale);
        }
    }

    /// <summary>The bone's rest scale times <paramref name="factor"/>.</summary>
    public void Scale(string bone, float factor)
    {
        var slot = Slot(bone);
        if (slot >= 0)
        {
            Target.SetScale(slot, _animator.Rig.RestScale(slot) * factor);
        }
    }

    private int Slot(string bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        return _animator.ResolveBone(bone, Clip);
    }
}
