/*
 * Builds the hidden loading screen with its title and progress bar, and gives the Loading
 * component on the same object the bar image and the speed it works with.
 */
using System.Numerics;
using Hoofbeat.Platform;
using static Hoofbeat.Game.Scenes.Menu.MenuUi;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>The loading screen over the whole menu, inactive until a level starts; its target is set by the menu.</summary>
internal static class MenuLoadingScreen
{
    public const float FillSpeed = 25f;

    public static void Build(MenuParts parts)
    {
        var screen = Group("LoadingScreen", parts.Canvas.Transform);
        screen.SetActive(false);
        parts.LoadingScreen = screen;
        var t = screen.Transform;
        Fill("Background", t, Color.FromHex("#3A2A1A"));
        // The colour tags inside the text give the two halves of the word their own colours.
        Label("Title", t, Centre, new Vector2(0f, 160f), new Vector2(1200f, 160f), "<#FFF7E8>Hoof<#FFA313>beat", 150f, Color.White);
        var track = Box("Bar", t, Centre, new Vector2(0f, -60f), new Vector2(1000f, 44f), Cream.WithAlpha(0.25f), 22f);
        var bar = Fill("Fill", track.Transform, Accent, 0f, 22f);
        // Horizontal fill shows the share of the image given by FillAmount, so 0 starts the bar
        // empty.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        Label("Loading", t, Centre, new Vector2(0f, -130f), new Vector2(800f, 60f), "Saddling up\u2026", 40f, Cream);
        var loading = screen.AddComponent<Loading>();
        loading.loadingSlider = bar;
        loading.fillSpeed = FillSpeed;
    }
}
