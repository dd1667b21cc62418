using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Plays pose clips on an instantiated model, cross-fading from one to the next so a change never
/// pops. The gallery uses it to cycle clips; it also stands in wherever a model only needs a clip
/// looping. Runs after the frame's updates; allocates nothing per frame.
/// </summary>
public sealed class PosePlayer : Component
{
    private Transform[]? _bones;
    private Pose? _current;
    private Pose? _previous;
    private Pose? _mixed;
    private PoseClip? _clip;
    private PoseClip? _fromClip;
    private float _time;
    private float _fromTime;
    private float _fade;
    private float _fadeLength;
    private IReadOnlyList<PoseClip>? _cycle;
    private int _cycleIndex;
    private float _cycleHold;

    public CharacterModel? Model { get; private set; }

    public PoseClip? Clip => _clip;

    /// <summary>Playback rate (1 = as authored).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => _time;

    /// <summary>Binds the player to a model instantiated under this object.</summary>
    public void Bind(CharacterModel model, Transform[] bones)
    {
        Model = model;
        _bones = bones;
        _current = new Pose(model.Rig);
        _previous = new Pose(model.Rig);
        _mixed = new Pose(model.Rig);
    }

    /// <summary>Starts a clip from its beginning, fading from what played before over <paramref name="fade"/> seconds.</summary>
    public void Play(PoseClip clip, float fade = 0.25f)
    {
        _fromClip = _clip;
        _fromTime = _time;
        _clip = clip;
        _time = 0f;
        _fadeLength = _fromClip is null ? 0f : fade;
        _fade = 0f;
    }

    /// <summary>Plays each clip in turn: looping ones for <paramref name="holdSeconds"/>, others to their end.</summary>
    public void Cycle(IReadOnlyList<PoseClip> clips, float holdSeconds = 4f)
    {
        _cycle = clips;
        _cycleIndex = 0;
        _cycleHold = holdSeconds;
        if (clips.Count > 0)
        {
            Play(clips[0]);
        }
    }

    /// <summary>Advances by <paramref name="dt"/> seconds and writes the pose onto the bones.</summary>
    public void Step(float dt)
    {
        if (_bones is null || _clip is null || _current is null || _previous is null || _mixed is null || Model is null)
        {
            return;
        }
        _time += dt * Speed;
        _fromTime += dt * Speed;
        if (_cycle is { Count: > 0 } && _time >= (_clip.Loop ? _cycleHold : _clip.Length + 0.6f))
        {
            _cycleIndex = (_cycleIndex + 1) % _cycle.Count;
            Play(_cycle[_cycleIndex], 0.35f);
        }
        _clip.Sample(_time, _current);
        if (_fromClip is not null && _fade < _fadeLength)
        {
            _fade += dt;
            _fromClip.Sample(_fromTime, _previous);
            _mixed.Blend(_previous, _current, ClipMath.Smooth(_fade / _fadeLength));
            CharacterModel.ApplyPose(_mixed, _bones);
            return;
        }
        CharacterModel.ApplyPose(_current, _bones);
    }

    protected override void OnLateUpdate() => Step(Hoofbeat.Platform.Time.DeltaTime);
}
