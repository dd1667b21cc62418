using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>The look shared by every screen: colours, corner radii and type sizes (reference pixels of the 1920x1080 canvas).</summary>
public static class UiStyle
{
    public static readonly Color Cream = Color.FromHex("#FFF7E8");
    public static readonly Color Rim = Color.FromHex("#6B3E1E");
    public static readonly Color Accent = Color.FromHex("#FFA313");
    public static readonly Color Text = Color.FromHex("#3A2A1A");
    public static readonly Color Success = Color.FromHex("#4CAF50");
    public static readonly Color Warning = Color.FromHex("#E05545");

    /// <summary>A cream a shade darker than the panels: slider tracks, idle buttons.</summary>
    public static readonly Color CreamDark = Color.FromHex("#EADBC0");

    /// <summary>Behind light text (the loading tip): the text colour, mostly opaque.</summary>
    public static readonly Color Shade = Color.FromHex("#3A2A1A").WithAlpha(0.8f);

    /// <summary>Dims the backdrop behind a dialog.</summary>
    public static readonly Color Dim = Color.FromHex("#1E140A").WithAlpha(0.35f);

    public static readonly Color SkyTop = Color.FromHex("#5AA9E6");
    public static readonly Color SkyHorizon = Color.FromHex("#CFE9F7");
    public static readonly Color Grass = Color.FromHex("#7DBA4A");
    public static readonly Color GrassDark = Color.FromHex("#5E9A36");

    public const float RimWidth = 6f;
    public const float PanelRadius = 36f;
    public const float ButtonRadius = 26f;

    public const float TitleSize = 64f;
    public const float HeadingSize = 44f;
    public const float BodySize = 34f;
    public const float ButtonTextSize = 38f;
    public const float SmallSize = 26f;
}
