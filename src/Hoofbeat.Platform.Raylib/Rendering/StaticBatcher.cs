using System.Numerics;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// Merges static renderers (<see cref="MeshRenderer.IsStatic"/>) that share a material and a
/// 32 m ground cell into world-space meshes, so a field of rocks and trees costs a handful of
/// draws instead of one per object. The software rasteriser pays about 40 µs per draw, so this is
/// what makes a full scene fit in a frame. A batch is rebuilt only when one of its members changes
/// (moves, changes mesh or materials, goes off or comes on); a steady frame only compares versions.
/// </summary>
internal sealed class StaticBatcher
{
    public const float CellSize = 32f;

    private readonly Dictionary<MeshRenderer, Member> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, Batch> _byKey = new();
    private readonly List<Batch> _batches = new();
    private readonly List<MeshRenderer> _gone = new();
    private long _pass;
    private int _seen;

    public IReadOnlyList<Batch> Batches => _batches;

    public int Rebuilds { get; private set; }

    /// <summary>Changes whenever the merged scenery changes (the shadow map's static layer follows it).</summary>
    public int Version { get; private set; }

    /// <summary>Brings the batches in line with this frame's renderers.</summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        _pass++;
        _seen = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!CanBatch(r))
            {
                continue;
            }
            _seen++;
            if (!_members.TryGetValue(r, out var member))
            {
                member = new Member(r);
                _members.Add(r, member);
                Place(member);
            }
            else if (member.Changed())
            {
                Unplace(member);
                Place(member);
            }
            member.SeenPass = _pass;
        }
        if (_seen != _members.Count)
        {
            _gone.Clear();
            foreach (var (renderer, member) in _members)
            {
                if (member.SeenPass != _pass)
                {
                    Unplace(member);
                    _gone.Add(renderer);
                }
            }
            foreach (var renderer in _gone)
            {
                _members.Remove(renderer);
            }
        }
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (batch.Members.Count == 0)
            {
                _byKey.Remove(batch.Key);
                _batches.RemoveAt(i);
                Version++;
            }
            else if (batch.Dirty)
            {
                batch.Rebuild();
                Rebuilds++;
                Version++;
            }
        }
    }

    /// <summary>Whether the renderer is drawn as part of a batch (and so not on its own).</summary>
    public bool Handles(MeshRenderer renderer) =>
        renderer.IsStatic && _members.TryGetValue(renderer, out var member) && member.SeenPass == _pass;

    private static bool CanBatch(MeshRenderer r)
    {
        if (!r.IsStatic || r.Mesh is null || r.Materials.Count == 0 || r.DrawDistance > 0f)
        {
            return false;
        }
        var materials = r.Materials;
        for (var i = 0; i < materials.Count; i++)
        {
            // See-through surfaces are sorted one by one.
            if (materials[i].RenderMode == RenderMode.Transparent)
            {
                return false;
            }
        }
        return true;
    }

    private void Place(Member member)
    {
        member.Capture();
        var r = member.Renderer;
        var center = Vector3.Transform(r.Mesh!.Bounds.Center, member.World);
        var cellX = (int)MathF.Floor(center.X / CellSize);
        var cellZ = (int)MathF.Floor(center.Z / CellSize);
        var materials = r.Materials;
        for (var i = 0; i < materials.Count; i++)
        {
            var key = new BatchKey(materials[i], cellX, cellZ, r.CastShadows, r.ReceiveShadows, r.DetailLevel);
            if (!_byKey.TryGetValue(key, out var batch))
            {
                batch = new Batch(key);
                _byKey.Add(key, batch);
                _batches.Add(batch);
            }
            batch.Members.Add(member);
            batch.Dirty = true;
            member.Batches.Add(batch);
        }
    }

    private static void Unplace(Member member)
    {
        foreach (var batch in member.Batches)
        {
            batch.Members.Remove(member);
            batch.Dirty = true;
        }
        member.Batches.Clear();
    }

    internal readonly record struct BatchKey(Material Material, int CellX, int CellZ, bool CastShadows, bool ReceiveShadows, int DetailLevel)
    {
        public bool Equals(BatchKey other) =>
            ReferenceEquals(Material, other.Material) && CellX == other.CellX && CellZ == other.CellZ
            && CastShadows == other.CastShadows && ReceiveShadows == other.ReceiveShadows && DetailLevel == other.DetailLevel;

        public override int GetHashCode() =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Material), CellX, CellZ, CastShadows, ReceiveShadows, DetailLevel);
    }

    /// <summary>A renderer in a batch, with what it looked like when the batch was built.</summary>
    internal sealed class Member
    {
        private static long s_serial;

        public Member(MeshRenderer renderer)
        {
            Renderer = renderer;
            Serial = ++s_serial;
        }

        /// <summary>Order of joining, which breaks ties between pieces of one size so rebuilds repeat.</summary>
        public long Serial { get; }

        /// <summary>Diagonal of the piece's box in the world.</summary>
        public float Size { get; private set; }

        public MeshRenderer Renderer { get; }

        public List<Batch> Batches { get; } = new(1);

        public long SeenPass;
        public Matrix4x4 World;
        private int _transformVersion;
        private MeshData? _mesh;
        private int _meshVersion;
        private int _materialsVersion;
        private bool _cast;
        private bool _receive;
        private int _detail;

        public void Capture()
        {
            var r = Renderer;
            World = r.Transform.LocalToWorld;
            _transformVersion = r.Transform.Version;
            _mesh = r.Mesh;
            _meshVersion = r.Mesh!.Version;
            _materialsVersion = r.MaterialsVersion;
            _cast = r.CastShadows;
            _receive = r.ReceiveShadows;
            _detail = r.DetailLevel;
            GlMatrices.TransformBounds(r.Mesh.Bounds, World, out var min, out var max);
            Size = Vector3.Distance(min, max);
        }

        public bool Changed()
        {
            var r = Renderer;
            return r.Transform.Version != _transformVersion || !ReferenceEquals(r.Mesh, _mesh) || r.Mesh!.Version != _meshVersion
                || r.MaterialsVersion != _materialsVersion || r.CastShadows != _cast || r.ReceiveShadows != _receive || r.DetailLevel != _detail;
        }
    }

    /// <summary>The merged meshes of one material in one cell (several when they pass the 16-bit vertex limit).</summary>
    internal sealed class Batch
    {
        private static int s_serial;

        public Batch(BatchKey key)
        {
            Key = key;
        }

        public BatchKey Key { get; }

        public List<Member> Members { get; } = new();

        public List<MeshData> Chunks { get; } = new();

        public bool Dirty;

        public void Rebuild()
        {
            Dirty = false;
            Chunks.Clear();
            // Small pieces first, big backdrops (floors, walls, ground) last: the rasteriser then
            // rejects the backdrop's pixels that props cover instead of shading them twice.
            Members.Sort(BySize);
            var start = 0;
            while (start < Members.Count)
            {
                var vertices = 0;
                var end = start;
                while (end < Members.Count && (end == start || vertices + Members[end].Renderer.Mesh!.VertexCount <= MeshData.MaxVertices))
                {
                    vertices += Members[end].Renderer.Mesh!.VertexCount;
                    end++;
                }
                Chunks.Add(Merge(start, end, vertices));
                start = end;
            }
        }

        private static readonly Comparison<Member> BySize = static (a, b) =>
            a.Size != b.Size ? a.Size.CompareTo(b.Size) : a.Serial.CompareTo(b.Serial);

        private MeshData Merge(int start, int end, int vertexCount)
        {
            var indexCount = 0;
            for (var i = start; i < end; i++)
            {
                indexCount += Members[i].Renderer.Mesh!.Indices.Length;
            }
            var positions = new Vector3[vertexCount];
            var normals = new Vector3[vertexCount];
            var colors = new Color32[vertexCount];
            var uvs = new Vector2[vertexCount];
            var indices = new int[indexCount];
            var v = 0;
            var n = 0;
            for (var i = start; i < end; i++)
            {
                var member = Members[i];
                var mesh = member.Renderer.Mesh!;
                var world = member.World;
                Matrix4x4.Invert(world, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                for (var k = 0; k < mesh.VertexCount; k++)
                {
                    positions[v + k] = Vector3.Transform(mesh.Positions[k], world);
                    var normal = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
                    normals[v + k] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                }
                mesh.Colors.AsSpan().CopyTo(colors.AsSpan(v));
                mesh.Uvs.AsSpan().CopyTo(uvs.AsSpan(v));
                // A mirroring transform turns the winding around; baking it in turns it back.
                var mirrored = world.GetDeterminant() < 0f;
                var source = mesh.Indices;
                for (var k = 0; k < source.Length; k += 3)
                {
                    indices[n + k] = source[k] + v;
                    indices[n + k + 1] = source[mirrored ? k + 2 : k + 1] + v;
                    indices[n + k + 2] = source[mirrored ? k + 1 : k + 2] + v;
                }
                v += mesh.VertexCount;
                n += source.Length;
            }
            var name = $"static batch {++s_serial} ({Key.Material.Name})";
            return new MeshData(name, positions, indices, normals, colors, uvs);
        }
    }
}
