using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// The renderer bench's yardstick: the meshes of the host's current scene, fixed in place and drawn
/// straight through raylib with the renderer's own shader, shadow pass and sky, one draw call per
/// mesh and material. Frame time of the engine ÷ frame time of this = the engine's overhead.
/// </summary>
public sealed class BareSceneLoop
{
    private readonly RaylibBackend _backend;
    private readonly Camera _camera;
    private readonly SceneLighting _lighting;
    private readonly Vector3 _sunDirection;
    private readonly List<DrawItem> _items = new();
    private long _frame;

    public BareSceneLoop(RaylibBackend backend, GameHost host)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(host);
        _backend = backend;
        _camera = Camera.FindMain(host) ?? throw new InvalidOperationException("The scene has no camera.");
        var registry = host.RequireSystem<RenderRegistry>();
        _lighting = registry.Lighting ?? throw new InvalidOperationException("The scene has no lighting.");
        _sunDirection = _lighting.SunDirection;
        foreach (var renderer in registry.Renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var gpu = backend.Renderer.Meshes.Get(mesh, 0);
            foreach (var material in renderer.Materials)
            {
                _items.Add(DrawItem.Create(gpu, material, renderer.Transform.LocalToWorld, 0f, renderer.ReceiveShadows));
            }
        }
    }

    public int Draws => _items.Count;

    public RenderStats Stats => _backend.Renderer.Stats;

    public void DrawFrame()
    {
        _frame++;
        Rl.BeginDrawing();
        _backend.Renderer.BeginFrame(_frame);
        _backend.Renderer.DrawBare(_items, _camera, _lighting, _sunDirection, _backend.Quality, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rl.EndDrawing();
    }
}
