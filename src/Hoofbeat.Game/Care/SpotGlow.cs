using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Makes a touch spot's mark breathe (swell and shrink) so the eye finds it on the moving horse.</summary>
public sealed class SpotGlow : Component
{
    public float size = 1f;
    public float swell = 0.22f;
    public float cyclesPerSecond = 1.4f;

    private float _phase;

    protected override void OnBecameActive() => _phase = 0f;

    protected override void OnUpdate()
    {
        _phase += Time.DeltaTime * cyclesPerSecond;
        if (_phase > 1f)
        {
            _phase -= MathF.Floor(_phase);
        }
        var s = size * (1f + swell * MathF.Sin(_phase * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
