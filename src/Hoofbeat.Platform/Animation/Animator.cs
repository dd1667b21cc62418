namespace Hoofbeat.Platform;

/// <summary>
/// Plays an animator set-up on its object: parameters drive the transitions between states, the
/// states' clips pose the bones under the object, cross-fades and layers blend the poses, and clip
/// events call methods on the object's components. Playback advances and the pose is written in the
/// frame's animation step (before drawing), on scaled time times <see cref="Speed"/>.
///
/// A disabled animator (or one on an inactive object) holds its pose and its place: it does not
/// advance, fire events or take transitions, but it still takes parameters and <see cref="Play"/>,
/// which apply when it runs again. Names it does not know (parameters, states, layers, bones, event
/// receivers) are ignored with one warning line per name, never an exception.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly PoseWriter _writer;
    private readonly PoseBuffer _current = new();
    private readonly PoseBuffer _fromPose = new();
    private readonly PoseBuffer _result = new();
    private AnimatorController? _controller;
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private float _speed = 1f;
    private int _controllerVersion;
    private bool _poseDirty = true;
    private AnimatorSystem? _system;

    public Animator()
    {
        _writer = new PoseWriter(this);
    }

    /// <summary>
    /// The set-up played. Giving a different one puts every bone the old one moved back to its rest
    /// pose, forgets the bones, parameters, triggers and warnings, and starts each layer of the new
    /// one in its default state. Giving the same one again changes nothing.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller))
            {
                return;
            }
            // Checked before anything changes: a broken set-up fails here, naming its fault.
            value?.Seal();
            Rig.Clear();
            _controller = value;
            _controllerVersion++;
            ClearWarnings();
            StartController();
        }
    }

    /// <summary>Playback speed of the whole animator; 0 or more (a negative value counts as 0).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Advance on real time instead of scaled time (for menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public int LayerCount => _layers.Length;

    internal AnimatorRig Rig { get; } = new();

    /// <summary>Forgets the bound bones (after putting them back to rest) so that they are found again, as after rebuilding the rig.</summary>
    public void Rebind()
    {
        Rig.Clear();
        foreach (var layer in _layers)
        {
            // Poses kept from before refer to the old bindings.
            layer.OutputValid = false;
            if (layer.From == FadeSource.Snapshot)
            {
                layer.EndFade();
            }
        }
        _poseDirty = true;
    }

    protected internal override void OnBecameActive()
    {
        _system ??= Host.RequireSystem<AnimatorSystem>();
        _system.Add(this);
    }

    protected internal override void OnBecameInactive() => _system?.Remove(this);

    /// <summary>One animation step: advance by <paramref name="deltaTime"/> (before <see cref="Speed"/>), then pose.</summary>
    internal void Tick(float deltaTime)
    {
        if (_controller is null)
        {
            return;
        }
        Advance(deltaTime * _speed);
        if (_controller is not null && IsActiveAndEnabled)
        {
            Evaluate();
        }
    }

    internal int ResolveBone(string name, AnimationClip? clip)
    {
        var slot = Rig.Resolve(Transform, name, out var missing);
        if (missing && FirstWarning(AnimatorWarning.Bone, name))
        {
            Host.Log.Warning($"Animator on {SceneObject.Path} has no bone '{name}' (clip '{clip?.Name}')");
        }
        return slot;
    }

    private void StartController()
    {
        _layers = Array.Empty<LayerPlayback>();
        _ints = Array.Empty<int>();
        _floats = Array.Empty<float>();
        _poseDirty = true;
        if (_controller is not { } controller)
        {
            return;
        }
        var parameters = controller.Parameters;
        _ints = new int[parameters.Count];
        _floats = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            _ints[i] = parameters[i].Type == AnimatorParameterType.Trigger ? 0 : parameters[i].DefaultInteger;
            _floats[i] = parameters[i].DefaultFloat;
        }
        var layers = new LayerPlayback[controller.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = new LayerPlayback(controller.Layers[i]);
        }
        _layers = layers;
    }
}
