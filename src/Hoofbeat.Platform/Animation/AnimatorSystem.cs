namespace Hoofbeat.Platform;

/// <summary>
/// Runs every active and enabled animator in the frame's animation step (before the camera brain
/// and drawing): playback advances by scaled frame time (real time for animators that ask), then
/// the pose is written to the bones.
/// </summary>
public sealed class AnimatorSystem : EngineSystem
{
    // Animators that are on, in the order they came on; a slot emptied during a step is dropped after it.
    private readonly List<Animator?> _animators = new();
    private bool _stepping;
    private bool _hasHoles;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var animator in _animators)
            {
                if (animator is not null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        var index = _animators.IndexOf(animator);
        if (index < 0)
        {
            return;
        }
        if (_stepping)
        {
            _animators[index] = null;
            _hasHoles = true;
        }
        else
        {
            _animators.RemoveAt(index);
        }
    }

    protected internal override void BeforeRender(float deltaTime)
    {
        var unscaled = Host.Clock.UnscaledDeltaTime;
        _stepping = true;
        try
        {
            // Animators switched on by an event during the step wait for the next one.
            var count = _animators.Count;
            for (var i = 0; i < count; i++)
            {
                var animator = _animators[i];
                if (animator is not null && animator.IsActiveAndEnabled)
                {
                    animator.Tick(animator.UseUnscaledTime ? unscaled : deltaTime);
                }
            }
        }
        finally
        {
            _stepping = false;
            if (_hasHoles)
            {
                _animators.RemoveAll(static a => a is null);
                _hasHoles = false;
            }
        }
    }
}
