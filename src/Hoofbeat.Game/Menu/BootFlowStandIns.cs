using Hoofbeat.Platform;

namespace Hoofbeat.Game;

// Temporary: the loading screen and the sound player come with the boot flow. These two hold
// their names and the members the menu uses until those land, and are deleted then.

public sealed class Loading : Component
{
    public Image? loadingSlider { get; set; }

    public string SceneToLoad { get; set; } = "";

    public float fillSpeed { get; set; } = 1f;

    public bool isSceneLoading { get; set; }

    protected override void OnLateUpdate()
    {
        if (isSceneLoading)
        {
            return;
        }
        var bar = loadingSlider!;
        bar.FillAmount += Time.FixedDeltaTime / 100f * fillSpeed;
        if (bar.FillAmount >= 0.9f)
        {
            isSceneLoading = true;
            SceneLoader.Load(SceneToLoad);
        }
    }
}

public sealed class SoundManager : Component
{
    public static SoundManager? instance { get; set; }

    public AudioSource? source { get; set; }

    public AudioClip? click_clip { get; set; }

    protected override void OnCreated()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
        }
        source = SceneObject.GetComponentInChildren<AudioSource>();
    }

    public void Play(AudioClip? clip) => source!.PlayOneShot(clip!, DB.SfxVolume);

    public void PlayClickSound() => Play(click_clip);
}
