using Hoofbeat.Platform;

namespace Hoofbeat.Game.Care;

/// <summary>
/// One tappable spot of the play level's touch sequence, riding on the horse. A tap counts, bursts
/// its particles, hides the spot's mark (its first child) and starts the next run of the sequence;
/// the spot itself stays tappable, so tapping it again counts again.
/// </summary>
public sealed class AmuseHorseController : Component
{
    public CircleMovement? controller;
    public ParticleEffect? touchDetectedparticles;
    public ParticleEffect? touchNotDetectedparticles;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Required(nameof(controller), controller);
    }

    protected override void OnTapped() => CountTap();

    /// <summary>What a tap on the spot does; past the dancing count nothing happens.</summary>
    public void CountTap()
    {
        var horse = controller!;
        if (horse.touchCount > CircleMovement.DanceCount - 1)
        {
            return;
        }
        horse.touchCount += 1;
        touchDetectedparticles?.Play();
        HideMark();
        var sounds = SoundManager.instance!;
        sounds.Play(sounds.task_clip);
        horse.TouchMeUI();
    }

    /// <summary>A missed spot: its own particles, the mark hidden, and the sequence run again without counting.</summary>
    public void playworstParticles()
    {
        touchNotDetectedparticles?.Play();
        HideMark();
        controller!.TouchMeUI();
    }

    /// <summary>The mark is hidden; the spot stays.</summary>
    private void HideMark()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(false);
        }
    }
}
