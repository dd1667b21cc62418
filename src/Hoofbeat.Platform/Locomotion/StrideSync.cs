namespace Hoofbeat.Platform;

/// <summary>
/// Keeps feet from sliding: every frame it measures how fast its body goes over the ground and
/// plays the animator at that speed over the ground speed of the clip now playing (a walk clip made
/// for 1.5 m/s plays at 1.2 when the horse walks at 1.8 m/s), within <see cref="MinRate"/> and
/// <see cref="MaxRate"/>. Clips that do not travel play at 1. It runs after the movers, before
/// the animation is evaluated.
/// </summary>
public sealed class StrideSync : Component
{
    private Transform? _body;
    private System.Numerics.Vector3 _last;
    private bool _hasLast;
    private float _speed;

    /// <summary>The animator to pace; by default the first on this object or below.</summary>
    public Animator? Animator { get; set; }

    /// <summary>What moves over the ground; by default this object.</summary>
    public Transform Body
    {
        get => _body is not null && !_body.SceneObject.IsDestroyed ? _body : Transform;
        set => _body = value;
    }

    /// <summary>Size of the body against the one its clips were made for (a foal at 0.6 takes shorter strides).</summary>
    public float StrideScale { get; set; } = 1f;

    public float MinRate { get; set; } = 0.35f;

    public float MaxRate { get; set; } = 2f;

    /// <summary>How quickly the measured speed follows the body (1/s); high enough to keep up with a gait change.</summary>
    public float Sharpness { get; set; } = 20f;

    /// <summary>The body's ground speed as measured, m/s.</summary>
    public float GroundSpeed => _speed;

    protected internal override void OnBecameActive() => _hasLast = false;

    protected internal override void OnLateUpdate()
    {
        var animator = Animator ??= SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator is null || animator.IsDestroyed)
        {
            return;
        }
        var dt = Host.Clock.DeltaTime;
        var position = Body.Position;
        if (_hasLast && dt > 0f)
        {
            var now = GroundMotion.Flat(position, _last) / dt;
            _speed += (now - _speed) * (1f - MathF.Exp(-Sharpness * dt));
        }
        _last = position;
        _hasLast = true;
        var reference = (animator.CurrentState()?.Clip?.GroundSpeed ?? 0f) * StrideScale;
        animator.Speed = reference > 0f ? Math.Clamp(_speed / reference, MinRate, MaxRate) : 1f;
    }
}
