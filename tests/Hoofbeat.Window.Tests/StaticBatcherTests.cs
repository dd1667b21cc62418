using System.Numerics;
using Hoofbeat.Platform;
using Hoofbeat.Platform.Raylib;

namespace Hoofbeat.Window.Tests;

/// <summary>Static scenery merging, which runs on the CPU and needs no window.</summary>
public sealed class StaticBatcherTests
{
    private static readonly MeshData Quad = new("quad",
        [new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0)], [0, 1, 2, 0, 2, 3]);

    private static MeshRenderer Add(string name, Material material, Vector3 at, bool isStatic = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Quad;
        r.Material = material;
        r.IsStatic = isStatic;
        return r;
    }

    [Fact]
    public void StaticRenderersMergePerMaterialAndCellAndFollowChanges()
    {
        var grass = new Material("grass");
        var stone = new Material("stone");
        MeshRenderer a = null!, b = null!, far = null!, moving = null!;
        using var host = GameHost.CreateHeadless();
        host.Scenes.Register("S", _ =>
        {
            a = Add("a", grass, new Vector3(1, 0, 1));
            b = Add("b", grass, new Vector3(5, 0, 5));
            far = Add("far", grass, new Vector3(100, 0, 1));
            Add("rock", stone, new Vector3(2, 0, 2));
            moving = Add("horse", grass, new Vector3(3, 0, 3), isStatic: false);
        });
        host.Start();
        host.Frame();
        var batcher = new StaticBatcher();
        var renderers = host.RequireSystem<RenderRegistry>().Renderers;

        batcher.Update(renderers);
        // grass near the origin (a + b), grass far away, stone: three batches; the moving horse is drawn on its own.
        Assert.Equal(3, batcher.Batches.Count);
        var near = batcher.Batches.Single(x => ReferenceEquals(x.Key.Material, grass) && x.Key.CellX == 0);
        Assert.Equal(8, near.Chunks.Single().VertexCount);
        Assert.True(batcher.Handles(a));
        Assert.False(batcher.Handles(moving));

        // A steady frame changes nothing.
        var version = batcher.Version;
        batcher.Update(renderers);
        Assert.Equal(version, batcher.Version);

        // Moving a static renderer rebuilds its batch with the new world positions.
        b.Transform.Position = new Vector3(6, 0, 5);
        batcher.Update(renderers);
        Assert.NotEqual(version, batcher.Version);
        near = batcher.Batches.Single(x => ReferenceEquals(x.Key.Material, grass) && x.Key.CellX == 0);
        Assert.Contains(new Vector3(7, 0, 6), near.Chunks.Single().Positions);

        // Switching one off takes it out; the last member going takes the batch away.
        far.SceneObject.SetActive(false);
        batcher.Update(renderers);
        Assert.Equal(2, batcher.Batches.Count);
        Assert.False(batcher.Handles(far));
    }

    [Fact]
    public void AMirroredStaticRendererKeepsItsFacesTurnedOutwards()
    {
        var grass = new Material("grass");
        MeshRenderer r = null!;
        using var host = GameHost.CreateHeadless();
        host.Scenes.Register("S", _ => r = Add("mirrored", grass, Vector3.Zero));
        host.Start();
        r.Transform.LocalScale = new Vector3(-1, 1, 1);
        host.Frame();
        var batcher = new StaticBatcher();
        batcher.Update(host.RequireSystem<RenderRegistry>().Renderers);

        var merged = batcher.Batches.Single().Chunks.Single();
        var i = merged.Indices;
        var p = merged.Positions;
        var faceNormal = Vector3.Cross(p[i[1]] - p[i[0]], p[i[2]] - p[i[0]]);
        // The quad faces up (+Y) in the engine's winding; mirrored in X it must still face up.
        Assert.True(faceNormal.Y > 0f, $"Face normal {faceNormal}");
    }
}
