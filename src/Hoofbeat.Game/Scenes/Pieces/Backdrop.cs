using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>
/// The soft backdrop behind the start-up screens: a sky fading to the horizon, a low sun, clouds
/// drifting slowly across, and two rows of rolling green hills.
/// </summary>
public static class Backdrop
{
    public const string Name = "Backdrop";

    private static readonly Color SunColour = Color.FromHex("#FFF4DC");
    private static readonly Color FarHills = Color.FromHex("#9CCB5E");
    private static readonly Sprite Sky = SkySprite();

    /// <summary>(x from the left, height from the bottom, width, speed) of each cloud, reference pixels.</summary>
    private static readonly (float X, float Y, float Width, float Speed)[] Clouds =
    [
        (120f, 860f, 340f, 18f),
        (760f, 940f, 260f, 12f),
        (1320f, 800f, 400f, 22f),
        (1780f, 900f, 220f, 9f),
        (420f, 720f, 200f, 15f),
    ];

    /// <summary>(centre x as a fraction of the width, diameter, how far the top rises above the bottom edge) of each hill.</summary>
    private static readonly (float X, float Diameter, float Rise)[] Far =
    [
        (0.08f, 1100f, 420f), (0.42f, 1300f, 380f), (0.78f, 1200f, 440f), (1.05f, 1000f, 360f),
    ];

    private static readonly (float X, float Diameter, float Rise)[] Near =
    [
        (-0.05f, 1300f, 300f), (0.3f, 1500f, 250f), (0.68f, 1400f, 290f), (1.02f, 1300f, 240f),
    ];

    /// <summary>
    /// The backdrop under <paramref name="parent"/>. Without <paramref name="skyAndSun"/> it leaves
    /// the sky to the world behind the UI (the splash draws its sky and sun with its camera).
    /// </summary>
    public static RectTransform Build(Transform parent, bool skyAndSun = true)
    {
        var root = Ui.Stretch(parent, Name);
        if (skyAndSun)
        {
            var sky = Ui.Fill(root.Transform, "Sky", Color.White);
            sky.Sprite = Sky;
            // The opaque sky fills the window: nothing of the 3D scene behind shows, so it is not drawn.
            sky.SceneObject.AddComponent<ScreenCover>();
            Ui.Image(root.Transform, "SunGlow", SunColour.WithAlpha(0.35f), Anchor.TopRight, new Vector2(-180f, -90f), new Vector2(360f, 360f), 180f);
            Ui.Image(root.Transform, "Sun", SunColour, Anchor.TopRight, new Vector2(-240f, -150f), new Vector2(240f, 240f), 120f);
        }

        var clouds = Ui.Stretch(root.Transform, "Clouds");
        for (var i = 0; i < Clouds.Length; i++)
        {
            var (x, y, width, speed) = Clouds[i];
            Cloud(clouds.Transform, "Cloud" + i, x, y, width).SceneObject.AddComponent<DriftAcross>().speed = speed;
        }

        Hills(root.Transform, "FarHills", Far, FarHills);
        Hills(root.Transform, "NearHills", Near, UiStyle.Grass);
        return root;
    }

    /// <summary>A cloud: a flat rounded base with two puffs on top, anchored by its left edge.</summary>
    private static RectTransform Cloud(Transform parent, string name, float x, float y, float width)
    {
        var height = width * 0.42f;
        var cloud = Ui.Box(parent, name, Anchor.BottomLeft, new Vector2(x, y), new Vector2(width, height));
        var white = Color.White.WithAlpha(0.92f);
        Ui.Image(cloud.Transform, "Base", white, Anchor.BottomLeft, Vector2.Zero, new Vector2(width, height * 0.5f), height * 0.25f);
        Ui.Image(cloud.Transform, "PuffLeft", white, Anchor.BottomLeft, new Vector2(width * 0.14f, height * 0.12f),
            new Vector2(width * 0.38f, width * 0.38f), width * 0.19f);
        Ui.Image(cloud.Transform, "PuffRight", white, Anchor.BottomLeft, new Vector2(width * 0.42f, height * 0.05f),
            new Vector2(width * 0.45f, width * 0.45f), width * 0.225f);
        return cloud;
    }

    private static void Hills(Transform parent, string name, (float X, float Diameter, float Rise)[] hills, Color colour)
    {
        var row = Ui.Stretch(parent, name);
        for (var i = 0; i < hills.Length; i++)
        {
            var (x, diameter, rise) = hills[i];
            // A circle whose top shows above the bottom edge.
            Ui.Image(row.Transform, "Hill" + i, colour, new Vector2(x, 0f), new Vector2(0f, rise - diameter),
                new Vector2(diameter, diameter), diameter * 0.5f, pivot: new Vector2(0.5f, 0f));
        }
    }

    /// <summary>A one-pixel-wide strip from the sky's top colour to the horizon, stretched smoothly over the window.</summary>
    private static Sprite SkySprite()
    {
        const int height = 64;
        var texture = new TextureData("SkyGradient", 1, height);
        for (var y = 0; y < height; y++)
        {
            var t = y / (float)(height - 1);
            texture[0, y] = Color.Lerp(UiStyle.SkyTop, UiStyle.SkyHorizon, t * t * (3f - 2f * t)).ToColor32();
        }
        texture.MarkChanged();
        return new Sprite("SkyGradient", texture);
    }
}
