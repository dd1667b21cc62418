using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Sits on the main camera and moves it to the live virtual camera before each render. When the
/// live camera changes, the view blends over <see cref="BlendTime"/> seconds from wherever the
/// camera is at that moment (so a change in the middle of a blend carries on smoothly): position
/// by straight interpolation, rotation by spherical interpolation, field of view linearly, all
/// shaped by <see cref="BlendEase"/>. The first live camera after the brain comes on is taken at
/// once. With no live camera the brain leaves the camera where it is.
/// <para>
/// Blends run on real (unscaled) time by default: a view that the game changes while paused (time
/// scale 0) or in slow motion still settles at the same pace, instead of hanging half-way behind a
/// pause panel. Set <see cref="IgnoreTimeScale"/> to false for blends that follow game time.
/// </para>
/// </summary>
public sealed class CameraBrain : Component
{
    public const float DefaultBlendTime = 0.6f;

    private float _blendTime = DefaultBlendTime;
    private Ease _blendEase = Ease.InOutCubic;
    private VirtualCameraSystem? _system;
    private bool _hadLive;
    private float _elapsed;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFieldOfView;

    /// <summary>Seconds a blend between two virtual cameras takes; 0 cuts.</summary>
    public float BlendTime
    {
        get => _blendTime;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The blend time must be a finite value of 0 or more.");
            }
            _blendTime = value;
        }
    }

    /// <summary>Shape of a blend over its time (an even ease in and out by default).</summary>
    public Ease BlendEase
    {
        get => _blendEase;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown ease.");
            }
            _blendEase = value;
        }
    }

    /// <summary>Blends count real time (the default) rather than scaled game time.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>The virtual camera the brain shows or blends to; null when none is active.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>Progress of the running blend, 0 to 1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending && _blendTime > 0f ? Math.Clamp(_elapsed / _blendTime, 0f, 1f) : 1f;

    internal void Drive(VirtualCamera? live, float scaledDelta, float unscaledDelta)
    {
        var camera = GetComponent<Camera>();
        if (!ReferenceEquals(live, ActiveVirtualCamera))
        {
            ActiveVirtualCamera = live;
            if (live is not null)
            {
                BeginBlend(camera, cut: !_hadLive || _blendTime <= 0f);
                _hadLive = true;
            }
            else
            {
                IsBlending = false;
            }
        }
        if (live is null)
        {
            return;
        }
        var targetPosition = live.Transform.Position;
        var targetRotation = live.Transform.Rotation;
        var targetFieldOfView = live.FieldOfView;
        if (IsBlending)
        {
            _elapsed += IgnoreTimeScale ? unscaledDelta : scaledDelta;
            // A blend counts as done at its time within float rounding of the summed frame times.
            if (_elapsed >= _blendTime * (1f - 1e-5f) || _blendTime <= 0f)
            {
                IsBlending = false;
            }
        }
        if (IsBlending)
        {
            var t = Easing.Evaluate(_blendEase, _elapsed / _blendTime);
            targetPosition = Vector3.Lerp(_fromPosition, targetPosition, t);
            targetRotation = Rotation.Slerp(_fromRotation, targetRotation, t);
            targetFieldOfView = _fromFieldOfView + (targetFieldOfView - _fromFieldOfView) * t;
        }
        Transform.SetPositionAndRotation(targetPosition, targetRotation);
        if (camera is not null)
        {
            camera.FieldOfView = targetFieldOfView;
        }
    }

    private void BeginBlend(Camera? camera, bool cut)
    {
        _elapsed = 0f;
        IsBlending = !cut;
        _fromPosition = Transform.Position;
        _fromRotation = Transform.Rotation;
        _fromFieldOfView = camera?.FieldOfView ?? ActiveVirtualCamera!.FieldOfView;
    }

    protected internal override void OnBecameActive()
    {
        _system ??= Host.GetSystem<VirtualCameraSystem>();
        _system?.Add(this);
        _hadLive = false;
    }

    protected internal override void OnBecameInactive()
    {
        _system?.Remove(this);
        ActiveVirtualCamera = null;
        IsBlending = false;
    }
}
