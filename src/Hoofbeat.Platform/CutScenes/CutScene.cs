using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>One camera shot of a cut-scene: a virtual camera held for a while, with an optional caption.</summary>
public sealed class CutSceneShot
{
    public CutSceneShot(VirtualCamera camera, float duration, string? caption = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!(duration > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"A shot of '{camera.SceneObject.Path}' must last longer than 0 s.");
        }
        Camera = camera;
        Duration = duration;
        Caption = caption;
    }

    public VirtualCamera Camera { get; }

    public float Duration { get; }

    public string? Caption { get; }
}

/// <summary>A character walked along way-points during a cut-scene, from <see cref="Start"/> for <see cref="Duration"/> seconds, facing its way.</summary>
public sealed class CutSceneMove
{
    public CutSceneMove(Transform actor, IReadOnlyList<Vector3> points, float start, float duration)
    {
        ArgumentNullException.ThrowIfNull(actor);
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2 || !(duration > 0f) || start < 0f)
        {
            throw new ArgumentException($"A move of '{actor.SceneObject.Path}' needs two points or more, a start of 0 s or later and a length above 0 s.");
        }
        Actor = actor;
        Points = points;
        Start = start;
        Duration = duration;
    }

    public Transform Actor { get; }

    public IReadOnlyList<Vector3> Points { get; }

    public float Start { get; }

    public float Duration { get; }

    /// <summary>Where the actor stands at <paramref name="fraction"/> (0 to 1) of the path's length, and the way it faces.</summary>
    public (Vector3 Position, Vector3 Heading) At(float fraction)
    {
        var total = 0f;
        for (var i = 1; i < Points.Count; i++)
        {
            total += Vector3.Distance(Points[i - 1], Points[i]);
        }
        var goal = Math.Clamp(fraction, 0f, 1f) * total;
        for (var i = 1; i < Points.Count; i++)
        {
            var length = Vector3.Distance(Points[i - 1], Points[i]);
            if (goal <= length || i == Points.Count - 1)
            {
                var t = length > 0f ? Math.Clamp(goal / length, 0f, 1f) : 1f;
                return (Vector3.Lerp(Points[i - 1], Points[i], t), Points[i] - Points[i - 1]);
            }
            goal -= length;
        }
        return (Points[^1], Vector3.Zero);
    }
}

/// <summary>
/// Plays a cut-scene when its object comes on: shots of virtual cameras one after another (the
/// camera brain blends between them), characters walked along way-points, captions. A click, Space
/// or Esc skips to the end, which leaves the same state as watching it through: every character at
/// the end of its path, the shots' cameras off, the caption hidden, <see cref="Finished"/> invoked
/// once and the object switched off.
/// </summary>
public sealed class CutScene : Component
{
    private float _time;
    private int _shot = -1;
    private bool _playing;
    private long _startFrame;

    public List<CutSceneShot> Shots { get; } = new();

    public List<CutSceneMove> Moves { get; } = new();

    /// <summary>Where captions show (its object is switched on while a shot has one).</summary>
    public TextLabel? CaptionLabel { get; set; }

    /// <summary>Shown while the scene plays (a "skip" hint, letterbox bars).</summary>
    public SceneObject? Overlay { get; set; }

    /// <summary>The priority the shots' cameras take while live, over every gameplay camera.</summary>
    public int ShotPriority { get; set; } = 100;

    public bool Skippable { get; set; } = true;

    public Key[] SkipKeys { get; set; } = [Key.Space, Key.Escape];

    /// <summary>Invoked once at the end, watched through or skipped.</summary>
    public ActionList Finished { get; } = new(null, "cut-scene end");

    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var shot in Shots)
            {
                length += shot.Duration;
            }
            foreach (var move in Moves)
            {
                length = MathF.Max(length, move.Start + move.Duration);
            }
            return length;
        }
    }

    public bool IsPlaying => _playing;

    public float PlayTime => _time;

    protected internal override void OnBecameActive()
    {
        _time = 0f;
        _shot = -1;
        _playing = true;
        _startFrame = Host.Clock.FrameCount;
        foreach (var shot in Shots)
        {
            shot.Camera.SceneObject.SetActive(false);
        }
        Overlay?.SetActive(true);
        Apply();
    }

    protected internal override void OnUpdate()
    {
        if (!_playing)
        {
            return;
        }
        // The press that started the scene (a button's click) does not also skip it.
        if (Skippable && Host.Clock.FrameCount > _startFrame && SkipAsked())
        {
            Skip();
            return;
        }
        _time += Time.DeltaTime;
        if (_time >= Length)
        {
            Skip();
            return;
        }
        Apply();
    }

    /// <summary>Jumps to the end state and finishes.</summary>
    public void Skip()
    {
        if (!_playing)
        {
            return;
        }
        _time = Length;
        foreach (var move in Moves)
        {
            Place(move, 1f);
        }
        if (_shot >= 0)
        {
            Shots[_shot].Camera.SceneObject.SetActive(false);
        }
        _shot = -1;
        if (CaptionLabel is not null)
        {
            CaptionLabel.SceneObject.SetActive(false);
        }
        Overlay?.SetActive(false);
        _playing = false;
        Finished.Invoke();
        SceneObject.SetActive(false);
    }

    private bool SkipAsked()
    {
        if (GameInput.PointerPressed)
        {
            return true;
        }
        foreach (var key in SkipKeys)
        {
            if (GameInput.KeyPressed(key))
            {
                return true;
            }
        }
        return false;
    }

    private void Apply()
    {
        foreach (var move in Moves)
        {
            if (_time >= move.Start)
            {
                Place(move, (_time - move.Start) / move.Duration);
            }
        }
        var shot = ShotAt(_time);
        if (shot == _shot)
        {
            return;
        }
        if (_shot >= 0)
        {
            Shots[_shot].Camera.SceneObject.SetActive(false);
        }
        _shot = shot;
        if (shot < 0)
        {
            return;
        }
        var current = Shots[shot];
        current.Camera.Priority = ShotPriority;
        current.Camera.SceneObject.SetActive(true);
        if (CaptionLabel is not null)
        {
            CaptionLabel.SceneObject.SetActive(current.Caption is not null);
            CaptionLabel.Text = current.Caption ?? "";
        }
    }

    private int ShotAt(float time)
    {
        var end = 0f;
        for (var i = 0; i < Shots.Count; i++)
        {
            end += Shots[i].Duration;
            if (time < end)
            {
                return i;
            }
        }
        return Shots.Count - 1;
    }

    private static void Place(CutSceneMove move, float fraction)
    {
        var (position, heading) = move.At(fraction);
        move.Actor.Position = position;
        heading.Y = 0f;
        if (heading.LengthSquared() > 1e-6f)
        {
            move.Actor.Rotation = Rotation.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
        }
    }
}
