using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>
/// The settings panel as a piece any screen can carry: a dimmed full-window layer with a cream
/// window holding the quality row (Low, Medium, High, each with its selection ring), the music and
/// effects sliders with their percentage labels, and a Done button that closes it (so does Escape).
/// It is built switched off; a screen's settings button switches it on.
/// </summary>
public static class SettingsPanel
{
    public const string Name = "SettingsPanel";

    /// <summary>Quality levels in the order of the renderer's levels (0 low, 1 medium, 2 high).</summary>
    public static readonly string[] QualityNames = ["Low", "Medium", "High"];

    private static readonly Vector2 WindowSize = new(1240f, 980f);
    private const float RowWidth = 1040f;
    private const float QualityGap = 40f;
    private const float QualityButtonWidth = (RowWidth - 2 * QualityGap) / 3f;
    private const float QualityButtonHeight = 110f;
    private const float RingWidth = 10f;

    /// <summary>
    /// Builds the panel under <paramref name="canvas"/>. <paramref name="musicSources"/> are the
    /// screen's music sources, which follow the music slider.
    /// </summary>
    public static Settings Build(Transform canvas, IReadOnlyList<AudioSource> musicSources)
    {
        var root = Ui.Stretch(canvas, Name);
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, "Window", "Settings", WindowSize);
        var settings = root.SceneObject.AddComponent<Settings>();
        root.SceneObject.AddComponent<EscapeCloses>();

        // Quality: caption, then three buttons, each with a ring that shows while its level is chosen.
        Ui.Label(window.Transform, "GraphicsCaption", "Graphics quality", UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.Top, new Vector2(0f, -170f), new Vector2(RowWidth, 60f));
        var rowWidth = 3 * QualityButtonWidth + 2 * QualityGap;
        var row = Ui.Box(window.Transform, "Quality", Anchor.Top, new Vector2(0f, -250f), new Vector2(rowWidth, QualityButtonHeight));
        for (var level = 0; level < QualityNames.Length; level++)
        {
            var x = level * (QualityButtonWidth + QualityGap);
            var ring = Ui.Image(row.Transform, QualityNames[level] + "Selected", UiStyle.Accent, Anchor.TopLeft,
                new Vector2(x - RingWidth, RingWidth), new Vector2(QualityButtonWidth + 2 * RingWidth, QualityButtonHeight + 2 * RingWidth),
                UiStyle.ButtonRadius + RingWidth);
            var button = Ui.Button(row.Transform, QualityNames[level], QualityNames[level], ButtonLook.Secondary, Anchor.TopLeft,
                new Vector2(x, 0f), new Vector2(QualityButtonWidth, QualityButtonHeight));
            var chosen = level;
            button.OnClick.AddListener(() => settings.SetQuality(chosen));
            settings.graphicImages.Add(ring.SceneObject);
        }

        // Volumes.
        Ui.Label(window.Transform, "SoundCaption", "Sound", UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.Top, new Vector2(0f, -410f), new Vector2(RowWidth, 60f));
        var music = LabelledSlider.Build(window.Transform, "Music", "Music", Anchor.Top, new Vector2(0f, -480f), RowWidth);
        var effects = LabelledSlider.Build(window.Transform, "Effects", "Effects", Anchor.Top, new Vector2(0f, -590f), RowWidth);
        settings.musicSlider = music.Slider;
        settings.musicTxt = music.Value;
        settings.sfxSlider = effects.Slider;
        settings.sfxTxt = effects.Value;
        music.Slider.OnValueChanged.AddListener(_ => settings.SetMusic());
        effects.Slider.OnValueChanged.AddListener(_ => settings.SetSFX());
        settings.mainSource.AddRange(musicSources);
        PrivacyRow.Build(root.SceneObject, window.Transform, new Vector2(0f, -700f), RowWidth);

        Panel.AddButtonRow(window, new PanelButton("Done", "Done", ButtonLook.Primary, () => root.SceneObject.SetActive(false)));
        root.SceneObject.SetActive(false);
        return settings;
    }
}
