namespace Hoofbeat.Platform;

/// <summary>
/// A particle effect on an object (confetti, dust, sparkles, a stream of water): one or more
/// emitters sharing a timeline of <see cref="Duration"/> seconds that repeats when
/// <see cref="Looping"/>. Simulated on the CPU by <see cref="ParticleSystemRunner"/> just before
/// drawing (frame step 8) on scaled time, while the object is active.
/// </summary>
public sealed class ParticleEffect : Component
{
    private readonly List<ParticleEmitter> _emitters = new();
    private GameRandom? _random;
    private float _duration = 5f;
    private float _time;

    internal int RunnerIndex = -1;

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Length of one cycle of the timeline in seconds (bursts and rate repeat per cycle).</summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A particle effect lasts a positive number of seconds.");
            }
            _duration = value;
        }
    }

    /// <summary>Start the cycle again at its end; otherwise emitting ends after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Play from the start each time the object (or this component) comes on.</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Run on real time, so the effect goes on while the game is slowed or paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seed of this effect's random numbers, read when first needed; by default one is derived from the host's seed.</summary>
    public int? Seed { get; set; }

    /// <summary>
    /// Between <see cref="Play"/> and <see cref="Stop"/>; a one-shot effect also stops playing once
    /// its cycle is over and its last particle has died.
    /// </summary>
    public bool IsPlaying { get; private set; }

    /// <summary>New particles are being made (playing and within the cycle).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => IsEmitting || ParticleCount > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;

    public int ParticleCount
    {
        get
        {
            var total = 0;
            for (var i = 0; i < _emitters.Count; i++)
            {
                total += _emitters[i].Count;
            }
            return total;
        }
    }

    public ParticleEmitter AddEmitter(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        _emitters.Add(emitter);
        emitter.ResetEmission();
        return emitter;
    }

    public ParticleEmitter AddEmitter(int maxParticles = 100) => AddEmitter(new ParticleEmitter(maxParticles));

    /// <summary>Starts the timeline from its beginning; does nothing while already playing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        IsEmitting = true;
        _time = 0f;
        for (var i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].ResetEmission();
        }
    }

    /// <summary>Stops emitting; the particles out there live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle (the effect keeps playing if it was).</summary>
    public void Clear()
    {
        for (var i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].Clear();
        }
    }

    /// <summary>Lets out <paramref name="count"/> particles from each emitter now, playing or not.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var pose = Pose();
        for (var i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].Emit(count, pose, Random);
            _emitters[i].Shade();
        }
    }

    protected internal override void OnBecameActive()
    {
        Host.GetSystem<ParticleSystemRunner>()?.Add(this);
        if (PlayOnActivate)
        {
            IsPlaying = false;
            Play();
        }
    }

    protected internal override void OnBecameInactive()
    {
        Host.GetSystem<ParticleSystemRunner>()?.Remove(this);
        Stop(clear: true);
    }

    private GameRandom Random => _random ??= new GameRandom(Seed ?? Host.GetSystem<ParticleSystemRunner>()?.NextSeed() ?? 1);

    private EmitterPose Pose() => new(Transform.LocalToWorld, Transform.Rotation);

    /// <summary>One simulation step; called by the runner.</summary>
    internal void Step(float dt)
    {
        if (!IsEmitting && ParticleCount == 0)
        {
            // A one-shot whose last particle has gone has finished playing.
            IsPlaying = false;
            return;
        }
        if (dt <= 0f)
        {
            return;
        }
        for (var i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].Age(dt);
        }
        if (IsEmitting)
        {
            Advance(dt);
        }
        for (var i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].Shade();
        }
        if (!IsEmitting && ParticleCount == 0)
        {
            IsPlaying = false;
        }
    }

    // Moves the timeline on, emitting for each part of it and starting new cycles at the end of one.
    private void Advance(float dt)
    {
        var pose = Pose();
        var random = Random;
        var left = dt;
        while (true)
        {
            var toEnd = _duration - _time;
            if (left < toEnd)
            {
                EmitOver(_time, _time + left, pose, random);
                _time += left;
                return;
            }
            EmitOver(_time, _duration, pose, random);
            left -= toEnd;
            _time = _duration;
            if (!Looping)
            {
                IsEmitting = false;
                return;
            }
            _time = 0f;
            for (var i = 0; i < _emitters.Count; i++)
            {
                _emitters[i].BeginCycle();
            }
            if (left <= 0f)
            {
                return;
            }
        }
    }

    private void EmitOver(float from, float to, in EmitterPose pose, GameRandom random)
    {
        for (var i = 0; i < _emitters.Count; i++)
        {
            _emitters[i].EmitOver(from, to, pose, random);
        }
    }
}
