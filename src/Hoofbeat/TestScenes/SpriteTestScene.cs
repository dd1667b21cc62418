using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.TestScenes;

/// <summary>
/// World sprites the window tests photograph: a two-colour sheet (red left cell, blue right cell)
/// shown whole, whole and flipped, and as its right cell alone (scaled up), and the red cell twice
/// more side by side, once through the mask material ("_CustomUVS") and once plain, so the mask's
/// light band shows as the difference between the two. Every sprite faces the camera.
/// </summary>
public static class SpriteTestScene
{
    public const string Name = "SpriteTest";

    public const string MaskProperty = "_CustomUVS";

    private const int Cell = 32;

    public static readonly Vector3 CameraPosition = new(0f, 0f, -6f);

    public static readonly Vector3 WholeAt = new(-3.5f, 1.5f, 0f);
    public static readonly Vector3 FlippedAt = new(-3.5f, -1.5f, 0f);
    public static readonly Vector3 RightCellAt = new(0f, 1.2f, 0f);
    public static readonly Vector3 MaskedAt = new(3f, 1.5f, 0f);
    public static readonly Vector3 PlainAt = new(3f, -1.5f, 0f);

    /// <summary>The right cell's scale: its quad is this many world units wide.</summary>
    public const float RightCellScale = 1.6f;

    public static void Build(SceneBuildContext _)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Transform.Position = CameraPosition;

        var sheet = new TextureData("TwoColourSheet", 2 * Cell, Cell) { Filter = TextureFilter.Point };
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < 2 * Cell; x++)
            {
                sheet[x, y] = (x < Cell ? Color.FromHex("#E03A2F") : Color.FromHex("#2F5BE0")).ToColor32();
            }
        }
        sheet.MarkChanged();
        var whole = new Sprite("Whole", sheet);
        var left = new Sprite("LeftCell", sheet, new RectF(0, 0, Cell, Cell));
        var right = new Sprite("RightCell", sheet, new RectF(Cell, 0, Cell, Cell));

        Add("Whole", whole, WholeAt, 1f, null);
        Add("Flipped", whole, FlippedAt, 1f, null).FlipX = true;
        Add("RightCell", right, RightCellAt, RightCellScale, null);
        var mask = new Material("SpriteMask") { RenderMode = RenderMode.Transparent, Unlit = true };
        mask.SetVector(MaskProperty, new Vector4(0f, 0f, 0.5f, 1f));
        Add("Masked", left, MaskedAt, 1f, mask);
        Add("Plain", left, PlainAt, 1f, new Material("SpritePlain") { RenderMode = RenderMode.Transparent, Unlit = true });

        new SceneObject("Probe").AddComponent<SpriteTestProbe>();
    }

    private static SpriteRenderer Add(string name, Sprite sprite, Vector3 position, float scale, Material? material)
    {
        var obj = new SceneObject(name);
        // Sprites face their forward; the camera looks along +Z, so turn them round to face it.
        obj.Transform.SetPositionAndRotation(position, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.PixelsPerUnit = Cell;
        renderer.Material = material;
        return renderer;
    }
}

/// <summary>Logs where the engine projects the points of the sprite test scene that the window test checks.</summary>
public sealed class SpriteTestProbe : Component
{
    private bool _reported;

    protected override void OnUpdate()
    {
        if (_reported || Camera.Main is not { } camera)
        {
            return;
        }
        _reported = true;
        // Quarter points of the two-unit-wide sheets: world -X is the camera's left.
        Report(camera, "whole-left", SpriteTestScene.WholeAt + new Vector3(-0.5f, 0f, 0f));
        Report(camera, "whole-right", SpriteTestScene.WholeAt + new Vector3(0.5f, 0f, 0f));
        Report(camera, "flipped-left", SpriteTestScene.FlippedAt + new Vector3(-0.5f, 0f, 0f));
        Report(camera, "flipped-right", SpriteTestScene.FlippedAt + new Vector3(0.5f, 0f, 0f));
        var quarter = SpriteTestScene.RightCellScale * 0.35f;
        Report(camera, "cell-centre", SpriteTestScene.RightCellAt);
        Report(camera, "cell-left", SpriteTestScene.RightCellAt + new Vector3(-quarter, 0f, 0f));
        Report(camera, "cell-right", SpriteTestScene.RightCellAt + new Vector3(quarter, 0f, 0f));
        Report(camera, "cell-outside", SpriteTestScene.RightCellAt + new Vector3(SpriteTestScene.RightCellScale * 0.6f, 0f, 0f));
        Report(camera, "masked-from", SpriteTestScene.MaskedAt + new Vector3(-0.45f, 0f, 0f));
        Report(camera, "masked-to", SpriteTestScene.MaskedAt + new Vector3(0.45f, 0f, 0f));
        Report(camera, "plain-from", SpriteTestScene.PlainAt + new Vector3(-0.45f, 0f, 0f));
        Report(camera, "plain-to", SpriteTestScene.PlainAt + new Vector3(0.45f, 0f, 0f));
        Host.Log.Line("probe: SpriteTest ready");
    }

    private void Report(Camera camera, string name, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        Host.Log.Format("probe: marker {0} at {1:0},{2:0} on {3:0}x{4:0}", name, p.X, p.Y, GameInput.ScreenSize.X, GameInput.ScreenSize.Y);
    }
}
