using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>Bursts of hearts and sparkles round the free horse for as long as it dances.</summary>
public sealed class PlayTimeCelebration : Component
{
    public CircleMovement? horse;
    public ParticleEffect? effect;

    protected override void OnUpdate()
    {
        if (horse is not null && effect is not null && horse.IsDancing && !effect.IsPlaying)
        {
            effect.Play();
        }
    }
}
