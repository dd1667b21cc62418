namespace Hoofbeat.Platform;

/// <summary>
/// Before each render (after animation), places the virtual cameras that follow or look at
/// targets, picks the live one and lets every active camera brain move its camera to it.
/// </summary>
public sealed class VirtualCameraSystem : EngineSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<CameraBrain> _brains = new();
    private long _sequence;

    /// <summary>Active virtual cameras, in the order they came on.</summary>
    public IReadOnlyList<VirtualCamera> ActiveCameras => _cameras;

    /// <summary>The active, enabled virtual camera of highest priority; the last activated among equals.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }
                if (best is null || c.Priority > best.Priority
                    || (c.Priority == best.Priority && c.ActivationSequence > best.ActivationSequence))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    internal long Add(VirtualCamera camera)
    {
        _cameras.Add(camera);
        return ++_sequence;
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Add(CameraBrain brain) => _brains.Add(brain);

    /// <summary>Whether any camera brain is blending between two virtual cameras now.</summary>
    public bool AnyBrainBlending
    {
        get
        {
            for (var i = 0; i < _brains.Count; i++)
            {
                if (_brains[i].IsBlending)
                {
                    return true;
                }
            }
            return false;
        }
    }

    internal void Remove(CameraBrain brain) => _brains.Remove(brain);

    protected internal override void BeforeRender(float deltaTime)
    {
        for (var i = 0; i < _cameras.Count; i++)
        {
            if (_cameras[i].IsActiveAndEnabled)
            {
                _cameras[i].UpdateRig();
            }
        }
        var live = Live;
        var unscaled = Host.Clock.UnscaledDeltaTime;
        for (var i = 0; i < _brains.Count; i++)
        {
            var brain = _brains[i];
            if (brain.IsActiveAndEnabled)
            {
                brain.Drive(live, deltaTime, unscaled);
            }
        }
    }
}
