using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>
/// The settings panel as a piece any screen can carry: a dimmed full-window layer with a cream
/// window holding the quality row (Low, Medium, High, each with its selection ring), the 3D
/// resolution row (100 %, 85 %, 70 %, 50 %, Auto), the music and effects sliders with their
/// percentage labels, and a Done button that closes it (so does Escape).
/// It is built switched off; a screen's settings button switches it on.
/// </summary>
public static class SettingsPanel
{
    public const string Name = "SettingsPanel";

    /// <summary>The panel's closing button.</summary>
    public const string DoneName = "Done";

    /// <summary>Quality levels in the order of the renderer's levels (0 low, 1 medium, 2 high).</summary>
    public static readonly string[] QualityNames = ["Low", "Medium", "High"];

    /// <summary>Render scale buttons' captions, in the order of <see cref="RenderScale.Choices"/>.</summary>
    public static readonly string[] RenderScaleNames = ["100%", "85%", "70%", "50%", "Auto"];

    private static readonly Vector2 WindowSize = new(1240f, 1040f);
    private const float RowWidth = 1040f;
    private const float QualityGap = 40f;
    private const float QualityButtonWidth = (RowWidth - 2 * QualityGap) / 3f;
    private const float RowButtonHeight = 100f;
    private const float ScaleGap = 24f;
    private const float RingWidth = 10f;

    /// <summary>
    /// Builds the panel under <paramref name="canvas"/>. <paramref name="musicSources"/> are the
    /// screen's music sources, which follow the music slider.
    /// </summary>
    public static Settings Build(Transform canvas, IReadOnlyList<AudioSource> musicSources)
    {
        var root = Ui.Stretch(canvas, Name);
        Panel.Dimmer(root.Transform, "Dim");
        var window = Panel.Build(root.Transform, Panel.WindowName, "Settings", WindowSize);
        var settings = root.SceneObject.AddComponent<Settings>();
        root.SceneObject.AddComponent<EscapeCloses>();

        // Quality: caption, then three buttons, each with a ring that shows while its level is chosen.
        Ui.Label(window.Transform, "GraphicsCaption", "Graphics quality", UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.Top, new Vector2(0f, -130f), new Vector2(RowWidth, 60f));
        var quality = ChoiceRow(window.Transform, "Quality", -195f, QualityNames, QualityButtonWidth, QualityGap, settings.graphicImages);
        for (var level = 0; level < quality.Count; level++)
        {
            var chosen = level;
            quality[level].OnClick.AddListener(() => settings.SetQuality(chosen));
        }

        // Render scale: how many of the window's pixels the 3D view is drawn with (the UI stays sharp).
        Ui.Label(window.Transform, "RenderScaleCaption", "3D resolution", UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.Top, new Vector2(0f, -320f), new Vector2(RowWidth, 60f));
        var scaleWidth = (RowWidth - (RenderScaleNames.Length - 1) * ScaleGap) / RenderScaleNames.Length;
        var scales = ChoiceRow(window.Transform, "RenderScale", -385f, RenderScaleNames, scaleWidth, ScaleGap, settings.renderScaleImages);
        for (var i = 0; i < scales.Count; i++)
        {
            var percent = RenderScale.Choices[i];
            scales[i].OnClick.AddListener(() => settings.SetRenderScale(percent));
        }

        // Volumes.
        Ui.Label(window.Transform, "SoundCaption", "Sound", UiStyle.HeadingSize, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.Top, new Vector2(0f, -505f), new Vector2(RowWidth, 60f));
        var music = LabelledSlider.Build(window.Transform, "Music", "Music", Anchor.Top, new Vector2(0f, -565f), RowWidth);
        var effects = LabelledSlider.Build(window.Transform, "Effects", "Effects", Anchor.Top, new Vector2(0f, -660f), RowWidth);
        settings.musicSlider = music.Slider;
        settings.musicTxt = music.Value;
        settings.sfxSlider = effects.Slider;
        settings.sfxTxt = effects.Value;
        music.Slider.OnValueChanged.AddListener(_ => settings.SetMusic());
        effects.Slider.OnValueChanged.AddListener(_ => settings.SetSFX());
        settings.mainSource.AddRange(musicSources);
        PrivacyRow.Build(root.SceneObject, window.Transform, new Vector2(0f, -755f), RowWidth);

        Panel.AddButtonRow(window, new PanelButton(DoneName, "Done", ButtonLook.Primary, () => root.SceneObject.SetActive(false)));
        root.SceneObject.SetActive(false);
        return settings;
    }

    /// <summary>A row of buttons named and captioned by <paramref name="names"/>, each behind a ring (added to <paramref name="markers"/>) that shows while it is chosen.</summary>
    private static List<Button> ChoiceRow(Transform window, string name, float y, string[] names, float buttonWidth, float gap, List<SceneObject> markers)
    {
        var rowWidth = names.Length * buttonWidth + (names.Length - 1) * gap;
        var row = Ui.Box(window, name, Anchor.Top, new Vector2(0f, y), new Vector2(rowWidth, RowButtonHeight));
        var buttons = new List<Button>(names.Length);
        for (var i = 0; i < names.Length; i++)
        {
            var x = i * (buttonWidth + gap);
            var ring = Ui.Image(row.Transform, names[i] + "Selected", UiStyle.Accent, Anchor.TopLeft,
                new Vector2(x - RingWidth, RingWidth), new Vector2(buttonWidth + 2 * RingWidth, RowButtonHeight + 2 * RingWidth),
                UiStyle.ButtonRadius + RingWidth);
            buttons.Add(Ui.Button(row.Transform, names[i], names[i], ButtonLook.Secondary, Anchor.TopLeft,
                new Vector2(x, 0f), new Vector2(buttonWidth, RowButtonHeight)));
            markers.Add(ring.SceneObject);
        }
        return buttons;
    }
}
