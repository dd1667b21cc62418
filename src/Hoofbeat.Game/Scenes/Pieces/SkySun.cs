using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Pieces;

/// <summary>
/// The splash's sky in the world: a camera that sees the renderer's sky, and a sun with its halo
/// drawn as sprites cut from one small painted sheet. Each sprite hands its cell of the sheet to its
/// material (<see cref="SpriteMaskController"/>), so the mask shader works in the sprite's own space.
/// </summary>
public static class SkySun
{
    public const string CameraName = "Camera";
    public const string SunName = "Sun";
    public const string HaloName = "SunHalo";

    /// <summary>The renderer draws sprites whose material carries "_CustomUVS" with its mask shader.</summary>
    public const string MaskMaterialName = "SpriteMask";

    private const int Cell = 128;
    private static readonly Color SunCore = Color.FromHex("#FFF9EC");
    private static readonly Color SunEdge = Color.FromHex("#FFD98A");
    private static readonly Color HaloColour = Color.FromHex("#FFF4DC");

    private static readonly TextureData Sheet = PaintSheet();

    /// <summary>The sun sheet: the disc in the left cell, its soft halo in the right one.</summary>
    public static readonly Sprite Disc = new("SunDisc", Sheet, new RectF(0, 0, Cell, Cell));

    public static readonly Sprite Halo = new("SunHalo", Sheet, new RectF(Cell, 0, Cell, Cell));

    public static Camera Build()
    {
        var camera = new SceneObject(CameraName) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        // Looking a little up, so most of the window is sky above the hills.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, -8f * MathF.PI / 180f, 0f);

        var material = new Material(MaskMaterialName)
        {
            RenderMode = RenderMode.Transparent,
            Unlit = true,
            DoubleSided = true,
            MainTexture = Sheet,
        };
        Sprite(HaloName, Halo, new Vector3(6.6f, 5.4f, 2f), 28f, HaloColour.WithAlpha(0.55f), material, 0);
        Sprite(SunName, Disc, new Vector3(6.6f, 5.4f, 1.9f), 52f, Color.White, material, 1);
        return camera;
    }

    private static void Sprite(string name, Sprite sprite, Vector3 position, float pixelsPerUnit, Color colour, Material material, int order)
    {
        var obj = new SceneObject(name);
        // Sprites face their forward; turn them towards the camera, which looks along +Z.
        obj.Transform.SetPositionAndRotation(position, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Material = material;
        renderer.Color = colour;
        renderer.PixelsPerUnit = pixelsPerUnit;
        renderer.SortingOrder = order;
        obj.AddComponent<SpriteMaskController>();
    }

    /// <summary>A disc bright at its centre and warm at its rim with a soft edge, and a wide fading glow.</summary>
    private static TextureData PaintSheet()
    {
        var sheet = new TextureData("SunSheet", 2 * Cell, Cell);
        const float centre = (Cell - 1) * 0.5f;
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (Cell * 0.5f);
                var disc = Color.Lerp(SunCore, SunEdge, MathX.Clamp01(d * d));
                var discAlpha = MathX.Clamp01((0.96f - d) / 0.06f);
                sheet[x, y] = disc.WithAlpha(discAlpha).ToColor32();
                var glow = MathX.Clamp01(1f - d);
                sheet[Cell + x, y] = Color.White.WithAlpha(glow * glow).ToColor32();
            }
        }
        sheet.MarkChanged();
        return sheet;
    }
}
