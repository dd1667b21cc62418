using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Art;

/// <summary>
/// Builds faceted, vertex-coloured meshes: every triangle has its own three vertices, so its
/// normal is the face's and the model reads as cut facets. Shapes are added in the builder's
/// current <see cref="Transform"/>; each face is wound so that cross(b − a, c − a) points outwards.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>Applied to every point added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Texture coordinates from a point after <see cref="Transform"/>; none gives (0, 0).</summary>
    public Func<Vector3, Vector2>? UvProjection { get; set; }

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Runs <paramref name="add"/> with <paramref name="local"/> applied before the current transform.</summary>
    public MeshBuilder With(Matrix4x4 local, Action<MeshBuilder> add)
    {
        var saved = Transform;
        Transform = local * saved;
        try
        {
            add(this);
        }
        finally
        {
            Transform = saved;
        }
        return this;
    }

    /// <summary>A face from three points; flipped if its normal would point away from <paramref name="outward"/>.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color, Vector3? outward = null)
    {
        var wa = Vector3.Transform(a, Transform);
        var wb = Vector3.Transform(b, Transform);
        var wc = Vector3.Transform(c, Transform);
        var n = Vector3.Cross(wb - wa, wc - wa);
        if (n.LengthSquared() < 1e-14f)
        {
            return this; // degenerate: a point or a line has no face to draw
        }
        if (outward is { } hint)
        {
            var worldHint = Vector3.TransformNormal(hint, Transform);
            if (Vector3.Dot(n, worldHint) < 0f)
            {
                (wb, wc) = (wc, wb);
                n = -n;
            }
        }
        AddFace(wa, wb, wc, Vector3.Normalize(n), color);
        return this;
    }

    /// <summary>A four-sided face a-b-c-d as two triangles (each flat, so a bent quad shows its fold).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, Vector3? outward = null)
    {
        Triangle(a, b, c, color, outward);
        Triangle(a, c, d, color, outward);
        return this;
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color32 color) =>
        TaperedBox(center - new Vector3(0, size.Y * 0.5f, 0), new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, color);

    /// <summary>
    /// A box whose bottom face (centred at <paramref name="bottomCenter"/>) and top face, <paramref name="height"/>
    /// above, have their own widths (x) and depths (z): posts, trunks, pyramids, troughs.
    /// </summary>
    public MeshBuilder TaperedBox(Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize, float height, Color32 color, Color32? topColor = null)
    {
        var b = Rect(bottomCenter, bottomSize);
        var t = Rect(bottomCenter + new Vector3(0, height, 0), topSize);
        var center = bottomCenter + new Vector3(0, height * 0.5f, 0);
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            var mid = (b[i] + b[j] + t[i] + t[j]) * 0.25f;
            Quad(b[i], b[j], t[j], t[i], color, mid - center);
        }
        Quad(t[0], t[1], t[2], t[3], topColor ?? color, Vector3.UnitY);
        Quad(b[0], b[1], b[2], b[3], color, -Vector3.UnitY);
        return this;
    }

    /// <summary>A box spanning from one point to another with a square-ish section (beams, planks, rails).</summary>
    public MeshBuilder Beam(Vector3 from, Vector3 to, float width, float thickness, Color32 color, Vector3? up = null)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-6f)
        {
            return this;
        }
        var frame = Frame(axis / length, up ?? Vector3.UnitY);
        var hw = frame.Right * width * 0.5f;
        var ht = frame.Up * thickness * 0.5f;
        Span<Vector3> a = stackalloc Vector3[] { from - hw - ht, from + hw - ht, from + hw + ht, from - hw + ht };
        Span<Vector3> b = stackalloc Vector3[] { to - hw - ht, to + hw - ht, to + hw + ht, to - hw + ht };
        var center = (from + to) * 0.5f;
        for (var i = 0; i < 4; i++)
        {
            var j = (i + 1) % 4;
            Quad(a[i], a[j], b[j], b[i], color, (a[i] + a[j] + b[i] + b[j]) * 0.25f - center);
        }
        Quad(a[0], a[1], a[2], a[3], color, -axis);
        Quad(b[0], b[1], b[2], b[3], color, axis);
        return this;
    }

    /// <summary>A cylinder or truncated cone from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public MeshBuilder Cylinder(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int segments, Color32 color, bool caps = true, Color32? capColor = null)
    {
        var axis = to - from;
        if (axis.LengthSquared() < 1e-12f)
        {
            return this;
        }
        var frame = Frame(Vector3.Normalize(axis), Vector3.UnitY);
        Span<Ring> rings = stackalloc Ring[]
        {
            new Ring(from, frame.Right, frame.Up, radiusFrom, radiusFrom),
            new Ring(to, frame.Right, frame.Up, radiusTo, radiusTo),
        };
        return Loft(rings, segments, color, caps, caps, capColor);
    }

    /// <summary>A cone standing on its base.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments, Color32 color) =>
        Cylinder(baseCenter, baseCenter + new Vector3(0, height, 0), radius, 0f, segments, color);

    /// <summary>A faceted ellipsoid (a sphere when the radii agree); <paramref name="bands"/> rings pole to pole.</summary>
    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int segments, int bands, Color32 color)
    {
        bands = Math.Max(2, bands);
        segments = Math.Max(3, segments);
        Vector3 Point(int band, int seg)
        {
            var theta = MathF.PI * band / bands;
            var phi = MathF.Tau * seg / segments;
            var s = MathF.Sin(theta);
            return center + new Vector3(MathF.Cos(phi) * s * radii.X, MathF.Cos(theta) * radii.Y, MathF.Sin(phi) * s * radii.Z);
        }
        for (var band = 0; band < bands; band++)
        {
            for (var seg = 0; seg < segments; seg++)
            {
                var a = Point(band, seg);
                var b = Point(band, seg + 1);
                var c = Point(band + 1, seg + 1);
                var d = Point(band + 1, seg);
                var mid = (a + b + c + d) * 0.25f - center;
                if (band == 0)
                {
                    Triangle(a, c, d, color, mid);
                }
                else if (band == bands - 1)
                {
                    Triangle(a, b, c, color, mid);
                }
                else
                {
                    Quad(a, b, c, d, color, mid);
                }
            }
        }
        return this;
    }

    public MeshBuilder Sphere(Vector3 center, float radius, int segments, int bands, Color32 color) =>
        Ellipsoid(center, new Vector3(radius), segments, bands, color);

    /// <summary>
    /// A tube through a series of elliptical rings (bodies, necks, legs, trunks): ring i is joined
    /// to ring i + 1 by a band of faces; the ends are closed by fans when asked.
    /// </summary>
    public MeshBuilder Loft(ReadOnlySpan<Ring> rings, int segments, Color32 color, bool capStart = true, bool capEnd = true, Color32? capColor = null)
    {
        if (rings.Length < 2)
        {
            return this;
        }
        segments = Math.Max(3, segments);
        var core = Vector3.Zero;
        foreach (var r in rings)
        {
            core += r.Center;
        }
        for (var i = 0; i + 1 < rings.Length; i++)
        {
            var r0 = rings[i];
            var r1 = rings[i + 1];
            var c0 = r0.ColorOverride ?? color;
            for (var s = 0; s < segments; s++)
            {
                var a = r0.Point(s, segments);
                var b = r0.Point(s + 1, segments);
                var c = r1.Point(s + 1, segments);
                var d = r1.Point(s, segments);
                var axisMid = (r0.Center + r1.Center) * 0.5f;
                var mid = (a + b + c + d) * 0.25f;
                Quad(a, b, c, d, c0, mid - axisMid);
            }
        }
        var first = rings[0];
        var last = rings[^1];
        if (capStart)
        {
            Fan(first, segments, capColor ?? color, first.Center - rings[1].Center);
        }
        if (capEnd)
        {
            Fan(last, segments, capColor ?? color, last.Center - rings[^2].Center);
        }
        return this;
    }

    /// <summary>A flat polygon (in the XY plane) pushed out along Z by <paramref name="depth"/>, centred on z = 0.</summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> polygon, float depth, Color32 color, Color32? sideColor = null)
    {
        var n = polygon.Length;
        if (n < 3)
        {
            return this;
        }
        var hz = depth * 0.5f;
        var area = SignedArea(polygon);
        var triangles = Triangulate(polygon);
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = polygon[triangles[i]];
            var b = polygon[triangles[i + 1]];
            var c = polygon[triangles[i + 2]];
            Triangle(new Vector3(a, hz), new Vector3(b, hz), new Vector3(c, hz), color, Vector3.UnitZ);
            Triangle(new Vector3(a, -hz), new Vector3(b, -hz), new Vector3(c, -hz), color, -Vector3.UnitZ);
        }
        for (var i = 0; i < n; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % n];
            var edge = q - p;
            // Outward normal of the edge depends on which way round the outline runs.
            var outward2 = area > 0 ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
            Quad(new Vector3(p, -hz), new Vector3(q, -hz), new Vector3(q, hz), new Vector3(p, hz), sideColor ?? color, new Vector3(outward2, 0));
        }
        return this;
    }

    /// <summary>A flat, two-faced card (leaves of grass, flower petals, light shafts) from a polygon in XY.</summary>
    public MeshBuilder Card(ReadOnlySpan<Vector2> polygon, Color32 color, bool twoSided = true)
    {
        var triangles = Triangulate(polygon);
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = new Vector3(polygon[triangles[i]], 0);
            var b = new Vector3(polygon[triangles[i + 1]], 0);
            var c = new Vector3(polygon[triangles[i + 2]], 0);
            Triangle(a, b, c, color, -Vector3.UnitZ);
            if (twoSided)
            {
                Triangle(a, b, c, color, Vector3.UnitZ);
            }
        }
        return this;
    }

    /// <summary>Adds another builder's faces, moved by <paramref name="transform"/>.</summary>
    public MeshBuilder Merge(MeshBuilder other, Matrix4x4? transform = null)
    {
        var m = (transform ?? Matrix4x4.Identity) * Transform;
        for (var i = 0; i < other._indices.Count; i += 3)
        {
            var ia = other._indices[i];
            var ib = other._indices[i + 1];
            var ic = other._indices[i + 2];
            var a = Vector3.Transform(other._positions[ia], m);
            var b = Vector3.Transform(other._positions[ib], m);
            var c = Vector3.Transform(other._positions[ic], m);
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f)
            {
                continue;
            }
            var start = _positions.Count;
            AddFace(a, b, c, Vector3.Normalize(n), other._colors[ia]);
            _colors[start + 1] = other._colors[ib];
            _colors[start + 2] = other._colors[ic];
        }
        return this;
    }

    /// <summary>Moves every vertex added since <paramref name="fromVertex"/> by a function of its position, then re-derives face normals.</summary>
    /// <remarks>Corners shared by several faces sit at one position, so a function of the position keeps them together.</remarks>
    public MeshBuilder Displace(Func<Vector3, Vector3> offset, int fromVertex = 0)
    {
        for (var i = fromVertex; i < _positions.Count; i++)
        {
            _positions[i] += offset(_positions[i]);
        }
        RecomputeFaceNormals(fromVertex);
        return this;
    }

    /// <summary>Drops faces added since <paramref name="fromVertex"/> for which <paramref name="drop"/> holds (given the three corners).</summary>
    public MeshBuilder RemoveFaces(Func<Vector3, Vector3, Vector3, bool> drop, int fromVertex = 0)
    {
        var start = fromVertex - fromVertex % 3;
        var write = start;
        for (var v = start; v + 2 < _positions.Count; v += 3)
        {
            if (drop(_positions[v], _positions[v + 1], _positions[v + 2]))
            {
                continue;
            }
            for (var k = 0; k < 3; k++)
            {
                _positions[write + k] = _positions[v + k];
                _normals[write + k] = _normals[v + k];
                _colors[write + k] = _colors[v + k];
                _uvs[write + k] = _uvs[v + k];
            }
            write += 3;
        }
        var removed = _positions.Count - write;
        _positions.RemoveRange(write, removed);
        _normals.RemoveRange(write, removed);
        _colors.RemoveRange(write, removed);
        _uvs.RemoveRange(write, removed);
        // Each face owns its three vertices, so the indices are simply 0, 1, 2, ...
        _indices.RemoveRange(_indices.Count - removed, removed);
        return this;
    }

    /// <summary>Recolours each face added since <paramref name="fromVertex"/> from its centre and normal.</summary>
    public MeshBuilder PaintFaces(Func<Vector3, Vector3, Color32, Color32> paint, int fromVertex = 0)
    {
        for (var v = fromVertex - fromVertex % 3; v + 2 < _positions.Count; v += 3)
        {
            var centre = (_positions[v] + _positions[v + 1] + _positions[v + 2]) / 3f;
            var color = paint(centre, _normals[v], _colors[v]);
            _colors[v] = color;
            _colors[v + 1] = color;
            _colors[v + 2] = color;
        }
        return this;
    }

    public MeshData Build(string name)
    {
        if (_positions.Count > MeshData.MaxVertices)
        {
            throw new InvalidOperationException($"Mesh '{name}' needs {_positions.Count} vertices; a mesh holds at most {MeshData.MaxVertices}.");
        }
        return new MeshData(name, _positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray());
    }

    /// <summary>An orthonormal frame whose forward is <paramref name="forward"/>, up as close to <paramref name="upHint"/> as it can be.</summary>
    public static (Vector3 Right, Vector3 Up, Vector3 Forward) Frame(Vector3 forward, Vector3 upHint)
    {
        var f = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(f, Vector3.Normalize(upHint))) > 0.999f)
        {
            upHint = MathF.Abs(f.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        }
        var right = Vector3.Normalize(Vector3.Cross(upHint, f));
        var up = Vector3.Cross(f, right);
        return (right, up, f);
    }

    private void Fan(Ring ring, int segments, Color32 color, Vector3 outward)
    {
        if (ring.RadiusX < 1e-5f && ring.RadiusY < 1e-5f)
        {
            return; // the tube already closes to a point
        }
        for (var s = 0; s < segments; s++)
        {
            Triangle(ring.Center, ring.Point(s, segments), ring.Point(s + 1, segments), color, outward);
        }
    }

    private void AddFace(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color32 color)
    {
        var start = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(normal);
            _colors.Add(color);
            _indices.Add(start + i);
        }
        var uv = UvProjection;
        _uvs.Add(uv?.Invoke(a) ?? Vector2.Zero);
        _uvs.Add(uv?.Invoke(b) ?? Vector2.Zero);
        _uvs.Add(uv?.Invoke(c) ?? Vector2.Zero);
    }

    private void RecomputeFaceNormals(int fromVertex)
    {
        for (var v = fromVertex - fromVertex % 3; v + 2 < _positions.Count; v += 3)
        {
            var n = Vector3.Cross(_positions[v + 1] - _positions[v], _positions[v + 2] - _positions[v]);
            var unit = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : _normals[v];
            _normals[v] = unit;
            _normals[v + 1] = unit;
            _normals[v + 2] = unit;
        }
    }

    private static Vector3[] Rect(Vector3 center, Vector2 size)
    {
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        return new[]
        {
            center + new Vector3(-hx, 0, -hz),
            center + new Vector3(hx, 0, -hz),
            center + new Vector3(hx, 0, hz),
            center + new Vector3(-hx, 0, hz),
        };
    }

    private static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Ear clipping: the triangles of a simple polygon, as index triples into it.</summary>
    internal static List<int> Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        var result = new List<int>();
        var remaining = new List<int>();
        for (var i = 0; i < polygon.Length; i++)
        {
            remaining.Add(i);
        }
        var ccw = SignedArea(polygon) > 0;
        var guard = 0;
        while (remaining.Count > 3 && guard++ < 10_000)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                var a = polygon[ia];
                var b = polygon[ib];
                var c = polygon[ic];
                var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if ((cross > 0) != ccw || MathF.Abs(cross) < 1e-12f)
                {
                    continue; // a reflex or flat corner is no ear
                }
                var inside = false;
                foreach (var k in remaining)
                {
                    if (k != ia && k != ib && k != ic && InTriangle(polygon[k], a, b, c))
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside)
                {
                    continue;
                }
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                break; // not simple: fall back to a fan of what is left
            }
        }
        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            result.Add(remaining[0]);
            result.Add(remaining[i]);
            result.Add(remaining[i + 1]);
        }
        return result;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p1, Vector2 p2, Vector2 p3) => (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        var hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
        var hasPos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNeg && hasPos);
    }
}

/// <summary>One cross-section of a <see cref="MeshBuilder.Loft"/>: an ellipse in the plane of two axes.</summary>
public readonly record struct Ring(Vector3 Center, Vector3 Right, Vector3 Up, float RadiusX, float RadiusY)
{
    /// <summary>Turns the ring's corners about its centre (radians), so facets fall where they read best.</summary>
    public float Phase { get; init; }

    /// <summary>Colour of the band that starts at this ring, if it differs from the tube's.</summary>
    public Color32? ColorOverride { get; init; }

    /// <summary>Pulls the ring's lower half in (positive) or out, for flat-bellied or keel-shaped sections.</summary>
    public float BottomScale { get; init; }

    public Vector3 Point(int index, int segments)
    {
        var angle = MathF.Tau * index / segments + Phase;
        var y = MathF.Sin(angle) * RadiusY;
        if (y < 0)
        {
            y *= 1f - BottomScale;
        }
        return Center + Right * (MathF.Cos(angle) * RadiusX) + Up * y;
    }

    /// <summary>A ring facing along +Z (a body section seen from the front) with half-width rx and half-height ry.</summary>
    public static Ring AlongZ(Vector3 center, float rx, float ry) => new(center, Vector3.UnitX, Vector3.UnitY, rx, ry);

    /// <summary>A ring across the direction <paramref name="forward"/>.</summary>
    public static Ring Across(Vector3 center, Vector3 forward, float rx, float ry, Vector3? upHint = null)
    {
        var f = MeshBuilder.Frame(forward, upHint ?? Vector3.UnitY);
        return new Ring(center, f.Right, f.Up, rx, ry);
    }
}
