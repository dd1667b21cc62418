using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// The scene's player of short sound effects. Game code reaches it through <see cref="instance"/>
/// and asks it to play one of its named clips once, at the effects volume the player chose; the
/// effects overlap. It also starts level music on a given source.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The clip slots, in their declared order (the order of the properties below).</summary>
    public static readonly IReadOnlyList<string> SlotNames =
    [
        nameof(counter_clip), nameof(click_clip), nameof(gameStart_clip), nameof(horseFeet_Clip),
        nameof(collect_clip), nameof(lvlWin_clip), nameof(lvlFail_clip), nameof(jump_clip),
        nameof(task_clip), nameof(rewardCoins_clip), nameof(hurdleHit_clip), nameof(walk_clip),
        nameof(trot_clip), nameof(neigh_clip), nameof(horseCleaning_clip), nameof(horseEating_clip),
        nameof(_chainPull_clip), nameof(_grainFlowing_clip), nameof(_waterLeverPull_clip),
        nameof(WolfHowl), nameof(pickupSound), nameof(NormalSceneSound),
    ];

    private readonly AudioClip?[] _slots = new AudioClip?[SlotNames.Count];

    /// <summary>The shared player; the first one created while no live one exists.</summary>
    public static SoundManager? instance { get; set; }

    /// <summary>The source effects play on: the first one on this object or below it, found when the object is created.</summary>
    public AudioSource? source { get; set; }

    public AudioClip? counter_clip { get => _slots[0]; set => _slots[0] = value; }

    public AudioClip? click_clip { get => _slots[1]; set => _slots[1] = value; }

    public AudioClip? gameStart_clip { get => _slots[2]; set => _slots[2] = value; }

    public AudioClip? horseFeet_Clip { get => _slots[3]; set => _slots[3] = value; }

    public AudioClip? collect_clip { get => _slots[4]; set => _slots[4] = value; }

    public AudioClip? lvlWin_clip { get => _slots[5]; set => _slots[5] = value; }

    public AudioClip? lvlFail_clip { get => _slots[6]; set => _slots[6] = value; }

    public AudioClip? jump_clip { get => _slots[7]; set => _slots[7] = value; }

    public AudioClip? task_clip { get => _slots[8]; set => _slots[8] = value; }

    public AudioClip? rewardCoins_clip { get => _slots[9]; set => _slots[9] = value; }

    public AudioClip? hurdleHit_clip { get => _slots[10]; set => _slots[10] = value; }

    public AudioClip? walk_clip { get => _slots[11]; set => _slots[11] = value; }

    public AudioClip? trot_clip { get => _slots[12]; set => _slots[12] = value; }

    public AudioClip? neigh_clip { get => _slots[13]; set => _slots[13] = value; }

    public AudioClip? horseCleaning_clip { get => _slots[14]; set => _slots[14] = value; }

    public AudioClip? horseEating_clip { get => _slots[15]; set => _slots[15] = value; }

    public AudioClip? _chainPull_clip { get => _slots[16]; set => _slots[16] = value; }

    public AudioClip? _grainFlowing_clip { get => _slots[17]; set => _slots[17] = value; }

    public AudioClip? _waterLeverPull_clip { get => _slots[18]; set => _slots[18] = value; }

    public AudioClip? WolfHowl { get => _slots[19]; set => _slots[19] = value; }

    public AudioClip? pickupSound { get => _slots[20]; set => _slots[20] = value; }

    public AudioClip? NormalSceneSound { get => _slots[21]; set => _slots[21] = value; }

    /// <summary>The clip in slot <paramref name="index"/> of <see cref="SlotNames"/>.</summary>
    public AudioClip? GetSlot(int index) => _slots[index];

    public void SetSlot(int index, AudioClip? clip) => _slots[index] = clip;

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need("source", SceneObject.GetComponentInChildren<AudioSource>(includeInactive: true) is not null,
            "needs an audio source on its object or below");
        for (var i = 0; i < SlotNames.Count; i++)
        {
            problems.Required(SlotNames[i], GetSlot(i));
        }
    }

    protected override void OnCreated()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
        }
        source = SceneObject.GetComponentInChildren<AudioSource>();
    }

    /// <summary>Plays <paramref name="clip"/> once at the effects volume as it is now; earlier effects go on.</summary>
    public void Play(AudioClip? clip) => source!.PlayOneShot(clip!, DB.SfxVolume);

    public void PlayClickSound() => Play(click_clip);

    /// <summary>Starts <paramref name="clip"/> on <paramref name="source"/> from its beginning; the source's volume is left as it is.</summary>
    public void playMusicForLevel(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
    }
}
