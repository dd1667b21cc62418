/*
 * Builds the widgets of the home screen once and hands the ones that need data or a reaction back
 * through the shared MenuParts. Build needs parts.Canvas to be set and parts.Spots to be filled,
 * which MenuBackdrop.Build does while it makes the cameras. No click handler is attached and no
 * horse picture is chosen here: the buttons and the empty picture are only stored in parts for
 * other code to use.
 */
using System.Numerics;
using Hoofbeat.Game.Art;
using Hoofbeat.Game.Scenes.Pieces;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// The home screen over the meadow: the logo, the card with the selected horse and the way to the
/// showroom, the big play button, quit, and the camera spots with the hint that the meadow drags.
/// </summary>
internal static class MenuHomeScreen
{
    public static readonly Vector2 CardSize = new(400f, 520f);

    public static void Build(MenuParts parts)
    {
        var screen = Ui.Stretch(parts.Canvas.Transform, MenuNames.HomeScreen).SceneObject;
        parts.HomeScreen = screen;
        var t = screen.Transform;

        var logo = Ui.Image(t, "Logo", Color.White, Anchor.TopLeft, new Vector2(24f, -14f), new Vector2(576f, 192f));
        logo.Sprite = new Sprite("Logo", Portraits.Logo);
        logo.PreserveAspect = true;

        var card = MenuUi.Panel(t, MenuNames.YourHorse, "Your horse", Anchor.Left, new Vector2(36f, -40f), CardSize);
        card.Title.FontSize = UiStyle.HeadingSize;
        // The title is 340 wide, the same as the portrait frame below it, so a change to
        // CardSize.X has to be matched in the frame's size.
        card.Title.RectTransform.SizeDelta = new Vector2(CardSize.X - 60f, 70f);
        var frame = Ui.Image(card.Transform, "Portrait", UiStyle.Rim, Anchor.Top, new Vector2(0f, -100f), new Vector2(340f, 256f), 22f);
        Ui.Fill(frame.Transform, "Sky", UiStyle.SkyHorizon, UiStyle.RimWidth, 16f);
        var picture = Ui.Fill(frame.Transform, "Picture", Color.White, UiStyle.RimWidth + 4f);
        picture.PreserveAspect = true;
        parts.SelectedHorsePicture = picture;
        parts.Horses = Ui.Button(card.Transform, MenuNames.Horses, "Horses", ButtonLook.Primary, Anchor.Bottom, new Vector2(0f, 36f), new Vector2(320f, 104f));

        parts.Play = Ui.Button(t, MenuNames.Play, "PLAY", ButtonLook.Primary with { TextSize = 84f }, Anchor.BottomRight, new Vector2(-48f, 44f), new Vector2(460f, 170f));
        parts.Quit = Ui.Button(t, MenuNames.Quit, "Quit", ButtonLook.Secondary, Anchor.BottomLeft, new Vector2(36f, 44f), new Vector2(200f, 96f));
        // Starts 20 units right of Quit, whose left edge is at 36 and whose width is 200; moving
        // or widening Quit means moving this too.
        parts.Privacy = Ui.Button(t, MenuNames.Privacy, "Privacy", ButtonLook.Small, Anchor.BottomLeft, new Vector2(256f, 44f), new Vector2(170f, 96f));

        var spots = Ui.Box(t, MenuNames.Spots, Anchor.Bottom, new Vector2(-40f, 44f), new Vector2(800f, 180f));
        var hint = Ui.Image(spots.Transform, "Hint", UiStyle.Shade, Anchor.Top, Vector2.Zero, new Vector2(640f, 60f), 30f);
        Ui.FillLabel(hint.Transform, "Text", "Drag the meadow to look around", UiStyle.SmallSize + 4f, UiStyle.Cream);
        for (var i = 0; i < parts.Spots.Count; i++)
        {
            var (caption, _) = parts.Spots[i];
            // Centres the row whatever the number of spots: three give -260, 0 and 260. Buttons
            // 236 wide leave gaps of 24, so three span 756 of the box's 800, while a fourth would
            // overrun it.
            var x = (i - (parts.Spots.Count - 1) * 0.5f) * 260f;
            parts.SpotButtons.Add(Ui.Button(spots.Transform, caption, caption, ButtonLook.Secondary, Anchor.Bottom, new Vector2(x, 0f), new Vector2(236f, 96f)));
        }
    }
}
