using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.TestScenes;

/// <summary>
/// The renderer bench's scene with the budget of a real scene: a 3,200-triangle ground and 300
/// objects of 160 triangles, each its own mesh (so none can be instanced): about 300 draws and
/// 51,000 triangles, all casting shadows. <see cref="StaticName"/> is the same scene with its
/// scenery marked static, as real scenes mark theirs, so the window merges it into a few draws.
/// </summary>
public static class BudgetScene
{
    public const string Name = "RendererBudget";

    public const string StaticName = "RendererBudgetStatic";

    public const int Objects = 300;

    public static void Build(SceneBuildContext _) => Build(staticScenery: false);

    public static void BuildStatic(SceneBuildContext _) => Build(staticScenery: true);

    private static void Build(bool staticScenery)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        cameraObject.Transform.Position = new Vector3(0f, 9f, -24f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 4f));

        var sun = new SceneObject("Sun");
        sun.Transform.Forward = SceneLighting.DefaultSunDirection;
        var lighting = sun.AddComponent<SceneLighting>();
        lighting.ShadowDistance = 45f;

        var ground = new SceneObject("Ground");
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = TestMeshes.Ground("ground", 70f, 40, Color.FromHex("#7DBA4A"), Color.FromHex("#5E9A36"));
        groundRenderer.Material = new Material("Grass");
        groundRenderer.IsStatic = staticScenery;

        Material[] palette =
        [
            new("Coat", Color.FromHex("#7A4A2A")), new("Stone", Color.FromHex("#A39E93")), new("Wood", Color.FromHex("#8B5A2B")),
            new("Leaves", Color.FromHex("#3F8A32")), new("Palomino", Color.FromHex("#D9B36C")),
        ];
        // A fixed lattice with jitter from a fixed sequence: the same scene every run.
        var jitter = new GameRandom(1234);
        for (var i = 0; i < Objects; i++)
        {
            var x = -24f + (i % 20) * 2.5f + jitter.Range(-0.6f, 0.6f);
            var z = -10f + (i / 20) * 2.6f + jitter.Range(-0.6f, 0.6f);
            var radius = 0.45f + 0.3f * jitter.Value;
            var obj = new SceneObject("Object " + i);
            obj.Transform.Position = new Vector3(x, radius, z);
            obj.Transform.LocalScale = new Vector3(1f, 0.8f + 0.5f * jitter.Value, 1f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = TestMeshes.Sphere("object " + i, radius, 9, 10, Color.White);
            renderer.Material = palette[i % palette.Length];
            renderer.IsStatic = staticScenery;
        }
    }
}
