using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Scenes.Menu.MenuUi;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// The home screen: the title, the card with the selected horse and the way to the showroom, the
/// big play button, settings and quit, and the camera spots of the meadow.
/// </summary>
internal static class MenuHomeScreen
{
    public static void Build(MenuParts parts)
    {
        var screen = Group("HomeScreen", parts.Canvas.Transform);
        parts.HomeScreen = screen;
        var t = screen.Transform;

        var title = Panel("Title", t, TopLeft, new Vector2(36f, -30f), new Vector2(560f, 150f), 44f);
        Label("Text", title.Transform, "<#6B3E1E>Hoof<#FFA313>beat", 104f, Color.White);

        var card = Panel("YourHorse", t, Left, new Vector2(36f, -10f), new Vector2(380f, 500f));
        Label("Caption", card.Transform, Top, new Vector2(0f, -22f), new Vector2(340f, 56f), "Your horse", 40f, Text);
        var frame = Box("Portrait", card.Transform, Top, new Vector2(0f, -90f), new Vector2(300f, 270f), Rim, 30f);
        var picture = Fill("Picture", frame.Transform, CreamShade, 6f, 25f);
        picture.PreserveAspect = true;
        parts.SelectedHorsePicture = picture;
        parts.Horses = AccentButton("Horses", card.Transform, Bottom, new Vector2(0f, 26f), new Vector2(320f, 100f), "Horses", 48f);

        parts.Play = AccentButton("Play", t, BottomRight, new Vector2(-48f, 44f), new Vector2(460f, 170f), "PLAY", 88f);
        parts.Quit = CreamButton("Quit", t, BottomLeft, new Vector2(292f, 40f), new Vector2(200f, 92f), "Quit");

        var spots = Group("Spots", t, Bottom, new Vector2(0f, 40f), new Vector2(780f, 170f));
        var hint = Box("Hint", spots.Transform, Top, Vector2.Zero, new Vector2(620f, 56f), Dim, 28f);
        hint.RaycastTarget = false;
        Label("Text", hint.Transform, "Drag the meadow to look around", 32f, Cream);
        for (var i = 0; i < parts.Spots.Count; i++)
        {
            var (caption, _) = parts.Spots[i];
            var x = (i - (parts.Spots.Count - 1) * 0.5f) * 250f;
            parts.SpotButtons.Add(CreamButton(caption, spots.Transform, Bottom, new Vector2(x, 0f), new Vector2(230f, 84f), caption, 38f));
        }
    }
}
