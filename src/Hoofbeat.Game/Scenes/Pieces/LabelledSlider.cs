using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>A slider with its caption on the left and its value label on the right.</summary>
public sealed record LabelledSliderParts(RectTransform Root, Slider Slider, TextLabel Value);

public static class LabelledSlider
{
    public const float Height = 96f;
    public const float CaptionWidth = 230f;
    public const float ValueWidth = 150f;
    public const float TrackHeight = 30f;
    public const float HandleSize = 64f;

    /// <summary>
    /// A row <paramref name="width"/> wide: caption, track with an orange fill and a round handle,
    /// value label. The slider runs from 0 to 1; its value label starts empty for its owner to fill.
    /// </summary>
    public static LabelledSliderParts Build(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, float width)
    {
        var root = Ui.Box(parent, name, anchor, position, new Vector2(width, Height));
        Ui.Label(root.Transform, "Caption", caption, UiStyle.BodySize + 4f, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.Left, Vector2.Zero, new Vector2(CaptionWidth, Height));

        var trackWidth = width - CaptionWidth - ValueWidth;
        var sliderObject = Ui.Box(root.Transform, "Slider", Anchor.Left, new Vector2(CaptionWidth, 0f), new Vector2(trackWidth, Height));
        // The track is drawn full width; the fill and the handle stay half a handle in from its ends.
        var track = Ui.Image(sliderObject.Transform, "Track", UiStyle.Rim, Anchor.Centre, Vector2.Zero,
            new Vector2(trackWidth, TrackHeight), TrackHeight * 0.5f, catchesTaps: true);
        Ui.Fill(track.Transform, "Groove", UiStyle.CreamDark, 4f, TrackHeight * 0.5f - 4f);

        var fillArea = Ui.Box(sliderObject.Transform, "FillArea", Anchor.Centre, Vector2.Zero,
            new Vector2(trackWidth - HandleSize, TrackHeight - 8f));
        var fill = Ui.Fill(fillArea.Transform, "Fill", UiStyle.Accent, radius: (TrackHeight - 8f) * 0.5f);
        // The fill ends under the handle's centre and reaches back to the groove's start.
        fill.RectTransform.Pivot = new Vector2(1f, 0.5f);
        fill.RectTransform.SizeDelta = new Vector2(HandleSize * 0.5f - 4f, 0f);

        var handleArea = Ui.Box(sliderObject.Transform, "HandleArea", Anchor.Centre, Vector2.Zero,
            new Vector2(trackWidth - HandleSize, Height));
        var handle = new SceneObject("Handle", handleArea.Transform).AddComponent<Image>();
        handle.RectTransform.Pivot = new Vector2(0.5f);
        handle.RectTransform.SizeDelta = new Vector2(HandleSize, HandleSize - Height);
        handle.Color = UiStyle.Rim;
        handle.CornerRadius = HandleSize * 0.5f;
        Ui.Fill(handle.Transform, "Knob", UiStyle.Cream, UiStyle.RimWidth, HandleSize * 0.5f - UiStyle.RimWidth);

        var slider = sliderObject.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.Colors = Ui.ButtonTint;

        var value = Ui.Label(root.Transform, "Value", "", UiStyle.BodySize + 4f, UiStyle.Text, TextAlignment.MiddleRight,
            Anchor.Right, Vector2.Zero, new Vector2(ValueWidth, Height));
        return new LabelledSliderParts(root, slider, value);
    }
}
