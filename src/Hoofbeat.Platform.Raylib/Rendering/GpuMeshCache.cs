using System.Numerics;
using RaylibMesh = Raylib_cs.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Hoofbeat.Platform.Raylib;

/// <summary>A mesh as the GPU holds it, and the version of the engine's data it was made from.</summary>
internal sealed class GpuMesh
{
    public RaylibMesh Mesh;
    public int Version;
    public int Id;
    public long LastUsedFrame;
    public int TriangleCount;
}

/// <summary>
/// Uploads each <see cref="MeshData"/> once and again only when its version changes. Vertex data
/// lives in native memory owned by raylib (it frees it on unload). Meshes unused for a while are
/// released, so scenes that come and go do not pile up GPU memory.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const long UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<MeshData, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _scratch = new();
    private int _nextId = 1;

    public int Count => _meshes.Count;

    public int Uploads { get; private set; }

    public GpuMesh Get(MeshData data, long frame)
    {
        if (_meshes.TryGetValue(data, out var gpu))
        {
            if (gpu.Version != data.Version)
            {
                Refresh(gpu, data);
            }
        }
        else
        {
            gpu = new GpuMesh { Id = _nextId++ };
            Upload(gpu, data);
            _meshes.Add(data, gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees meshes no renderer has drawn for a while.</summary>
    public void ReleaseUnused(long frame)
    {
        _scratch.Clear();
        foreach (var (data, gpu) in _meshes)
        {
            if (frame - gpu.LastUsedFrame > UnusedFramesBeforeRelease)
            {
                _scratch.Add(data);
            }
        }
        foreach (var data in _scratch)
        {
            Rl.UnloadMesh(_meshes[data].Mesh);
            _meshes.Remove(data);
        }
        _scratch.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values)
        {
            Rl.UnloadMesh(gpu.Mesh);
        }
        _meshes.Clear();
    }

    private void Upload(GpuMesh gpu, MeshData data)
    {
        var mesh = new RaylibMesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Fill(ref mesh, data);
        Rl.UploadMesh(ref mesh, false);
        gpu.Mesh = mesh;
        gpu.Version = data.Version;
        gpu.TriangleCount = data.TriangleCount;
        Uploads++;
    }

    private void Refresh(GpuMesh gpu, MeshData data)
    {
        var mesh = gpu.Mesh;
        if (mesh.VertexCount != data.VertexCount || mesh.TriangleCount != data.TriangleCount)
        {
            Rl.UnloadMesh(mesh);
            Upload(gpu, data);
            return;
        }
        Fill(ref mesh, data);
        unsafe
        {
            var n = data.VertexCount;
            Rl.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * 12, 0);
            Rl.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, n * 8, 0);
            Rl.UpdateMeshBuffer(mesh, 2, mesh.Normals, n * 12, 0);
            Rl.UpdateMeshBuffer(mesh, 3, mesh.Colors, n * 4, 0);
            Rl.UpdateMeshBuffer(mesh, 6, mesh.Indices, data.Indices.Length * 2, 0);
        }
        gpu.Version = data.Version;
        Uploads++;
    }

    private static void Fill(ref RaylibMesh mesh, MeshData data)
    {
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        data.Uvs.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        var colors = mesh.ColorsAs<Color32>();
        data.Colors.AsSpan().CopyTo(colors);
        var indices = mesh.IndicesAs<ushort>();
        var source = data.Indices;
        for (var i = 0; i < source.Length; i++)
        {
            indices[i] = (ushort)source[i];
        }
    }
}
