using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Two detail levels of one renderer's mesh: <see cref="NearMesh"/> while the main camera is within
/// <see cref="SwitchDistance"/> of <see cref="Centre"/> on the ground plane, <see cref="FarMesh"/>
/// beyond. A margin of <see cref="Hysteresis"/> keeps a camera on the line from flicking between
/// them. For big grounds cut into chunks: near chunks show every facet, far ones a coarse copy.
/// The switch only swaps the renderer's mesh; it allocates nothing.
/// </summary>
public sealed class MeshDetailSwitch : Component
{
    private MeshRenderer? _renderer;
    private bool _far;

    public MeshData? NearMesh { get; set; }

    public MeshData? FarMesh { get; set; }

    /// <summary>The world point distances are measured from (the chunk's middle).</summary>
    public Vector3 Centre { get; set; }

    public float SwitchDistance { get; set; } = 100f;

    public float Hysteresis { get; set; } = 4f;

    /// <summary>The far mesh is showing.</summary>
    public bool IsFar => _far;

    protected internal override void OnStart() => Apply(force: true);

    protected internal override void OnLateUpdate() => Apply(force: false);

    private void Apply(bool force)
    {
        _renderer ??= SceneObject.GetComponent<MeshRenderer>();
        var camera = Camera.FindMain(Host);
        if (_renderer is null || camera is null)
        {
            return;
        }
        var d = Vector2.Distance(new Vector2(camera.Transform.Position.X, camera.Transform.Position.Z), new Vector2(Centre.X, Centre.Z));
        var far = _far ? d > SwitchDistance - Hysteresis : d > SwitchDistance + Hysteresis;
        if (far == _far && !force)
        {
            return;
        }
        _far = far;
        var mesh = far ? FarMesh ?? NearMesh : NearMesh ?? FarMesh;
        if (mesh is not null && !ReferenceEquals(_renderer.Mesh, mesh))
        {
            _renderer.Mesh = mesh;
        }
    }
}
