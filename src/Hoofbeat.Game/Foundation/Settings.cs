using System.Globalization;
using Hoofbeat.Platform;

namespace Hoofbeat.Game;

/// <summary>
/// The settings panel: a row of quality buttons, each with its selection marker, and music and
/// effects sliders with percentage labels. Every choice is stored through <see cref="DB"/> at once
/// and shown again the next time a panel starts. The panel keeps nothing of its own.
/// </summary>
public sealed class Settings : Component
{
    /// <summary>One selection marker per quality level; the index in the list is the level.</summary>
    public List<SceneObject> graphicImages { get; set; } = new();

    /// <summary>One selection marker per render scale, in the order of <see cref="RenderScale.Choices"/>.</summary>
    public List<SceneObject> renderScaleImages { get; set; } = new();

    public Slider? musicSlider { get; set; }

    public TextLabel? musicTxt { get; set; }

    public Slider? sfxSlider { get; set; }

    public TextLabel? sfxTxt { get; set; }

    /// <summary>The scene's music sources, whose volume follows the music slider.</summary>
    public List<AudioSource> mainSource { get; set; } = new();

    /// <summary>A volume of 0 to 1 as the player reads it: 0.5 is "50%", 0.125 is "13%" (halves round away from zero).</summary>
    public static string Percentage(float volume) =>
        (volume * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    protected override void CheckConfiguration(ConfigurationProblems problems)
    {
        problems.Need(nameof(graphicImages), graphicImages.Count > 0, "needs one marker per quality level");
        problems.Required(nameof(musicSlider), musicSlider);
        problems.Required(nameof(musicTxt), musicTxt);
        problems.Required(nameof(sfxSlider), sfxSlider);
        problems.Required(nameof(sfxTxt), sfxTxt);
    }

    protected override void OnStart()
    {
        var music = DB.MusicVolume;
        musicSlider!.Value = music;
        musicTxt!.Text = Percentage(music);
        var effects = DB.SfxVolume;
        sfxSlider!.Value = effects;
        sfxTxt!.Text = Percentage(effects);
        SetQuality(DB.qualityLevel);
        ShowRenderScale();
        SetMusic();
        SetSFX();
    }

    /// <summary>A quality button: stores its level, hands it to the renderer and shows its marker alone (a level outside the list shows none).</summary>
    public void SetQuality(int qualityLevel)
    {
        DB.qualityLevel = qualityLevel;
        Host.GraphicsQuality = qualityLevel;
        for (var i = 0; i < graphicImages.Count; i++)
        {
            graphicImages[i].SetActive(i == qualityLevel);
        }
        // A render scale the player never chose follows the quality (Auto at the low one).
        ShowRenderScale();
    }

    /// <summary>A render scale button: stores its scale (a percentage, or 0 for Auto), applies it and shows its marker alone.</summary>
    public void SetRenderScale(int percent)
    {
        DB.renderScale = RenderScale.Normalize(percent);
        ShowRenderScale();
    }

    /// <summary>The stored render scale applied to the window and marked (a value from outside the list marks full scale).</summary>
    private void ShowRenderScale()
    {
        var percent = RenderScale.Normalize(DB.renderScale);
        Host.RenderScalePercent = percent;
        for (var i = 0; i < renderScaleImages.Count; i++)
        {
            renderScaleImages[i].SetActive(i < RenderScale.Choices.Count && RenderScale.Choices[i] == percent);
        }
    }

    /// <summary>The music slider moved: the listed music sources follow at once.</summary>
    public void SetMusic()
    {
        var volume = musicSlider!.Value;
        for (var i = 0; i < mainSource.Count; i++)
        {
            mainSource[i].Volume = volume;
        }
        DB.MusicVolume = volume;
        musicTxt!.Text = Percentage(DB.MusicVolume);
    }

    /// <summary>The effects slider moved: the next effect played uses the new volume.</summary>
    public void SetSFX()
    {
        DB.SfxVolume = sfxSlider!.Value;
        sfxTxt!.Text = Percentage(DB.SfxVolume);
    }
}
