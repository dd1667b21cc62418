/*
 * Builds the panels for the game's own promotions, leaving pictures and texts blank to be filled
 * later. Overlay creates a canvas with a HouseAdsOverlay on it, calls Banner for three sizes and
 * Card once, and stores the returned handles on that component. Tag puts the same mark on the
 * banners and the card. AdDelay stands apart: it builds a notice on the canvas it is given, plus a
 * controller that holds it.
 */
using System.Numerics;
using Hoofbeat.Game.Services;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The house ads' look: banner panels of the three kinds, the full-window card, and the delay notice before an ad.</summary>
public static class HouseAdPieces
{
    /// <summary>Above every scene's own canvases.</summary>
    public const int OverlaySortingOrder = 1000;

    /// <summary>
    /// Names the notice panel itself; its controller sits on a separate object called "AdDelay".
    /// </summary>
    public const string DelayPanelName = "AdDelayPanel";

    private static readonly Vector2 CardSize = new(1240f, 780f);

    /// <summary>Builds the overlay canvas under <paramref name="parent"/> with its panels.</summary>
    public static HouseAdsOverlay Overlay(Transform parent, List<HousePromotion> promotions, int rewardCoins)
    {
        var canvasObject = new SceneObject("HouseAdsCanvas", parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = OverlaySortingOrder;
        var overlay = canvasObject.AddComponent<HouseAdsOverlay>();
        overlay.promotions = promotions;
        overlay.rewardCoins = rewardCoins;
        overlay.bannerPanels.Add(Banner(canvas.Transform, "StandardBanner", AdSize.Banner, pictureOnTop: false));
        overlay.bannerPanels.Add(Banner(canvas.Transform, "MediumRectangle", AdSize.MediumRectangle, pictureOnTop: true));
        overlay.bannerPanels.Add(Banner(canvas.Transform, "AdaptiveBanner", AdSize.FullWidthAdaptive(1280), pictureOnTop: false));
        overlay.card = Card(canvas.Transform);
        return overlay;
    }

    /// <summary>
    /// The ad size is scaled by HouseAdsOverlay.PixelsPerUnit first, so the plain offsets below
    /// stay fixed while shares of pixels.Y grow with the panel. No click listener is added here;
    /// the button is handed on in the result.
    /// </summary>
    private static HouseBannerPanel Banner(Transform parent, string name, AdSize size, bool pictureOnTop)
    {
        var pixels = new Vector2(size.Width, size.Height) * HouseAdsOverlay.PixelsPerUnit;
        var rim = Ui.Image(parent, name, UiStyle.Rim, Anchor.TopRight, Vector2.Zero, pixels, 18f, catchesTaps: true);
        var face = Ui.Fill(rim.Transform, "Face", UiStyle.Cream, UiStyle.RimWidth, 12f, catchesTaps: true);
        // The button covers the whole panel, but its tint goes to the face, so the rim keeps its
        // colour.
        var button = rim.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = Ui.ButtonTint;
        Image picture;
        TextLabel title, line;
        if (pictureOnTop)
        {
            picture = Ui.Image(face.Transform, "Picture", Color.White, Anchor.Top, new Vector2(0f, -14f), new Vector2(pixels.X - 28f, pixels.Y * 0.56f), 10f);
            title = Ui.Label(face.Transform, "Title", "", UiStyle.SmallSize + 4f, UiStyle.Text, TextAlignment.MiddleCenter,
                Anchor.Bottom, new Vector2(0f, pixels.Y * 0.2f + 4f), new Vector2(pixels.X - 28f, 44f));
            line = Ui.Label(face.Transform, "Line", "", UiStyle.SmallSize - 4f, UiStyle.Rim, TextAlignment.TopCenter,
                Anchor.Bottom, new Vector2(0f, 10f), new Vector2(pixels.X - 28f, pixels.Y * 0.2f - 2f));
        }
        else
        {
            // The picture frame is 4:3 and 16 shorter than the panel. At a panel height of 100 it
            // is 84 tall and 112 wide, so the text starts at 126.
            var pictureSize = new Vector2((pixels.Y - 16f) * 4f / 3f, pixels.Y - 16f);
            picture = Ui.Image(face.Transform, "Picture", Color.White, Anchor.Left, new Vector2(2f, 0f), pictureSize, 8f);
            var textX = pictureSize.X + 14f;
            // The 60 kept free on the right clears the "Ad" mark, which reaches 58 in from the
            // edge (52 wide, 6 inset). The line below can run wider because it sits in the bottom
            // half.
            title = Ui.Label(face.Transform, "Title", "", 26f, UiStyle.Text, TextAlignment.MiddleLeft,
                Anchor.TopLeft, new Vector2(textX, -2f), new Vector2(pixels.X - textX - 60f, pixels.Y * 0.5f));
            line = Ui.Label(face.Transform, "Line", "", 21f, UiStyle.Rim, TextAlignment.MiddleLeft,
                Anchor.BottomLeft, new Vector2(textX, 0f), new Vector2(pixels.X - textX - 8f, pixels.Y * 0.46f));
        }
        picture.PreserveAspect = true;
        // Comes after the picture so that the mark is drawn over it where the two overlap.
        Tag(face.Transform);
        return new HouseBannerPanel(rim.SceneObject, rim.RectTransform, button, picture, title, line);
    }

    /// <summary>The small "Ad" mark every house ad carries.</summary>
    private static void Tag(Transform face)
    {
        var tag = Ui.Image(face, "AdTag", UiStyle.Accent, Anchor.TopRight, new Vector2(-6f, -6f), new Vector2(52f, 28f), 8f);
        Ui.FillLabel(tag.Transform, "Label", "Ad", 20f, UiStyle.Text);
    }

    private static HouseCardPanel Card(Transform parent)
    {
        var root = Ui.Stretch(parent, "FullScreenAd");
        // Takes the taps that miss the window, so the scene behind cannot be pressed while the
        // card is up.
        Ui.Fill(root.Transform, "Dim", UiStyle.Shade, catchesTaps: true);
        var window = Panel.Build(root.Transform, "Card", "A promotion from Hoofbeat", CardSize);
        Tag(window.Face.Transform);
        var picture = Ui.Image(window.Transform, "Picture", Color.White, Anchor.TopLeft, new Vector2(60f, -140f), new Vector2(560f, 420f), 16f);
        picture.PreserveAspect = true;
        // The text column starts at 660 (60 margin, 560 picture, 40 gap) and is 1240 - 720 = 520
        // wide, ending 60 short of the right edge.
        var title = Ui.Label(window.Transform, "Title", "", UiStyle.HeadingSize + 8f, UiStyle.Text, TextAlignment.TopLeft,
            Anchor.TopLeft, new Vector2(660f, -150f), new Vector2(CardSize.X - 720f, 140f));
        var line = Ui.Label(window.Transform, "Line", "", UiStyle.BodySize, UiStyle.Text, TextAlignment.TopLeft,
            Anchor.TopLeft, new Vector2(660f, -300f), new Vector2(CardSize.X - 720f, 260f));

        // Shifted 150 left of centre to make room for Close: this box spans 60 to 880 of the
        // window's 1240, the button 930 to 1190.
        var reward = Ui.Box(window.Transform, "Reward", Anchor.Bottom, new Vector2(-150f, 70f), new Vector2(820f, 110f));
        var track = Ui.Image(reward.Transform, "Track", UiStyle.CreamDark, Anchor.Bottom, Vector2.Zero, new Vector2(820f, 40f), 20f);
        var bar = Ui.Fill(track.Transform, "Bar", UiStyle.Success, 4f, 16f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var caption = Ui.Label(reward.Transform, "Caption", "", UiStyle.BodySize - 2f, UiStyle.Text, TextAlignment.MiddleLeft,
            Anchor.Top, Vector2.Zero, new Vector2(820f, 56f));

        var close = Ui.Button(window.Transform, "Close", "Close", ButtonLook.Primary, Anchor.BottomRight, new Vector2(-50f, 50f), new Vector2(260f, 110f));
        // Relies on the button's caption child being named "Label"; under another name this fails
        // while the card is being built.
        var closeCaption = close.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>()!;
        var closeHint = Ui.Label(window.Transform, "CloseHint", "", UiStyle.SmallSize, UiStyle.Rim, TextAlignment.MiddleRight,
            Anchor.BottomRight, new Vector2(-50f, 60f), new Vector2(520f, 90f));
        return new HouseCardPanel(root.SceneObject, picture, title, line, close, closeCaption, closeHint, reward.SceneObject, bar, caption);
    }

    /// <summary>The scene's delayed-interstitial notice: a small card near the bottom, shown for the delay before an ad.</summary>
    public static ADDelay AdDelay(Transform canvas)
    {
        // The controller has an object of its own, so it stays active while the panel is switched
        // off.
        var delay = new SceneObject("AdDelay").AddComponent<ADDelay>();
        var panel = Ui.Image(canvas, DelayPanelName, UiStyle.Shade, Anchor.Bottom, new Vector2(0f, 40f), new Vector2(620f, 84f), 42f);
        Ui.FillLabel(panel.Transform, "Label", "A short promotion follows", UiStyle.BodySize - 4f, UiStyle.Cream);
        panel.SceneObject.SetActive(false);
        delay.adDelayPanel = panel.SceneObject;
        return delay;
    }
}
