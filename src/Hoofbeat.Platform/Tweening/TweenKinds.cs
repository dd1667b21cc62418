/*
 * Supplies the concrete tweens, which differ in what they read and write while the base class
 * handles timing, easing and completion. Begin stores the start value, and Apply then sets start +
 * (end - start) * k on each step. Going from 2 to 10, k = 0.5 gives 6, and an overshooting k = 1.1
 * gives 10.8. Target tells the base class whose destruction ends the tween and lets a kill by
 * target find it.
 */
using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>Something with a fill amount that a tween can animate (UI images, bars).</summary>
public interface IFillAmount
{
    float FillAmount { get; set; }
}

/// <summary>Which vector of a transform a tween drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}

internal sealed class TransformTween(Transform target, TransformChannel channel, Vector3 to, float duration) : Tween(duration)
{
    private Vector3 _from;

    internal override object Target => target;

    private protected override void Begin() => _from = channel switch
    {
        TransformChannel.Position => target.Position,
        TransformChannel.LocalPosition => target.LocalPosition,
        _ => target.LocalScale,
    };

    private protected override void Apply(float k)
    {
        var value = _from + (to - _from) * k;
        // This mapping must match the one in Begin. In both, a channel not named falls through to
        // the local scale.
        switch (channel)
        {
            case TransformChannel.Position: target.Position = value; break;
            case TransformChannel.LocalPosition: target.LocalPosition = value; break;
            default: target.LocalScale = value; break;
        }
    }
}

/// <summary>Moves only the world height; x and z stay free for other code.</summary>
internal sealed class MoveYTween(Transform target, float to, float duration) : Tween(duration)
{
    private float _from;

    internal override object Target => target;

    private protected override void Begin() => _from = target.Position.Y;

    private protected override void Apply(float k)
    {
        // The position is read afresh at each step, so x and z changes made by other code since
        // the last step survive.
        var p = target.Position;
        target.Position = new Vector3(p.X, _from + (to - _from) * k, p.Z);
    }
}

internal sealed class FillTween(IFillAmount target, float to, float duration) : Tween(duration)
{
    private float _from;

    internal override object Target => target;

    private protected override void Begin() => _from = target.FillAmount;

    private protected override void Apply(float k) => target.FillAmount = _from + (to - _from) * k;
}

/// <summary>
/// Works through delegates, so it cannot tell what it animates. Without an owner it counts as alive
/// until it finishes or is killed.
/// </summary>
internal sealed class FloatTween(Func<float> get, Action<float> set, float to, float duration, object? owner) : Tween(duration)
{
    private float _from;

    internal override object? Target => owner;

    private protected override void Begin() => _from = get();

    private protected override void Apply(float k) => set(_from + (to - _from) * k);
}
