using System.Collections.Concurrent;
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Every single-mesh prop by name (see <see cref="SmallProps"/>, <see cref="Nature"/> and
/// <see cref="Structures"/> for the names). Meshes are made on first use and shared; they are
/// vertex-coloured and drawn with one plain white material.
/// </summary>
public static class PropLibrary
{
    private static readonly Dictionary<string, Func<MeshBuilder, int>> Makers = CreateMakers();
    private static readonly ConcurrentDictionary<string, Lazy<MeshData>> Meshes = new(StringComparer.Ordinal);

    /// <summary>The shared material of vertex-coloured props.</summary>
    public static readonly Material Plain = new("Prop", Color.White);

    /// <summary>Unlit and see-through, for the light shafts.</summary>
    public static readonly Material Light = new("LightShaft", Palette.LightShaft.WithAlpha(0.14f)) { Unlit = true, RenderMode = RenderMode.Transparent, DoubleSided = true };

    /// <summary>Glowing, for lamps and the guidance arrow.</summary>
    public static readonly Material Glow = new("Glow", Color.White) { Emission = Palette.LampGlow * 0.5f };

    /// <summary>Slightly see-through water.</summary>
    public static readonly Material Water = new("Water", Color.White.WithAlpha(0.8f)) { RenderMode = RenderMode.Transparent };

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    public static MeshData Mesh(string name)
    {
        if (!Makers.TryGetValue(name, out var make))
        {
            throw new KeyNotFoundException($"There is no prop '{name}'.");
        }
        return Meshes.GetOrAdd(name, n => new Lazy<MeshData>(() =>
        {
            var b = new MeshBuilder();
            make(b);
            return b.Build(n);
        })).Value;
    }

    /// <summary>Makes a prop's mesh afresh, bypassing the cache (for checks of determinism).</summary>
    internal static MeshData BuildFresh(string name)
    {
        var b = new MeshBuilder();
        Makers[name](b);
        return b.Build(name);
    }

    /// <summary>An object named after the prop (or <paramref name="objectName"/>) showing it, placed under <paramref name="parent"/>.</summary>
    public static SceneObject Place(string name, Transform? parent, Vector3 position, float yawDegrees = 0f, float scale = 1f, string? objectName = null, Material? material = null)
    {
        var obj = new SceneObject(objectName ?? name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Rotation.Euler(0, yawDegrees, 0);
        if (scale != 1f)
        {
            obj.Transform.LocalScale = new Vector3(scale);
        }
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh(name);
        renderer.SetMaterials(MaterialFor(name, material));
        return obj;
    }

    private static Material MaterialFor(string name, Material? chosen)
    {
        if (chosen is not null)
        {
            return chosen;
        }
        return name switch
        {
            Structures.LightShaft => Light,
            Structures.Lamp or Structures.Arrow => Glow,
            Structures.TroughWater => Water,
            _ => Plain,
        };
    }

    private static Dictionary<string, Func<MeshBuilder, int>> CreateMakers()
    {
        var makers = new Dictionary<string, Func<MeshBuilder, int>>(StringComparer.Ordinal);
        SmallProps.Register(makers);
        Nature.Register(makers);
        Structures.Register(makers);
        ValleyProps.Register(makers);
        return makers;
    }
}
