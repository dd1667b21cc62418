namespace Hoofbeat.Platform;

/// <summary>
/// Simulates the particle effects of active objects once per frame, just before drawing (frame
/// step 8), after every hook has moved things for the frame. The renderer draws
/// <see cref="Effects"/> right after.
/// </summary>
public sealed class ParticleSystemRunner : EngineSystem
{
    private readonly List<ParticleEffect> _effects = new();
    private int _seeds;

    /// <summary>Effects on active objects (the order changes as effects come and go).</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects;

    /// <summary>Live particles over every effect.</summary>
    public int ParticleCount
    {
        get
        {
            var total = 0;
            for (var i = 0; i < _effects.Count; i++)
            {
                total += _effects[i].ParticleCount;
            }
            return total;
        }
    }

    protected internal override void BeforeRender(float deltaTime)
    {
        var real = Host.Clock.UnscaledDeltaTime;
        for (var i = 0; i < _effects.Count; i++)
        {
            var effect = _effects[i];
            effect.Step(effect.UseUnscaledTime ? real : deltaTime);
        }
    }

    /// <summary>A seed for an effect that has none of its own: repeatable for a given host seed.</summary>
    internal int NextSeed() => unchecked((int)((uint)Host.Options.RandomSeed * 0x9E3779B1u ^ (uint)++_seeds * 0x85EBCA6Bu));

    internal void Add(ParticleEffect effect)
    {
        if (effect.RunnerIndex >= 0)
        {
            return;
        }
        effect.RunnerIndex = _effects.Count;
        _effects.Add(effect);
    }

    internal void Remove(ParticleEffect effect)
    {
        var index = effect.RunnerIndex;
        if (index < 0)
        {
            return;
        }
        var last = _effects.Count - 1;
        if (index != last)
        {
            var moved = _effects[last];
            _effects[index] = moved;
            moved.RunnerIndex = index;
        }
        _effects.RemoveAt(last);
        effect.RunnerIndex = -1;
    }
}
