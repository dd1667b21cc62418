/*
 * Generates simple coloured meshes in code, with normals and vertex colours. Box, Ground and Cone
 * feed faces to a Builder, which gives every face separate vertices so that edges stay hard;
 * Sphere fills its own lists instead, because neighbouring triangles must share vertices to look
 * smooth. Both routes pass through Builder.Oriented, which picks the winding from an outward
 * direction, so callers need to supply a correct direction but not a correct corner order.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.TestScenes;

/// <summary>
/// Plain shapes for the renderer's test and budget scenes. Triangles wind so that their normal
/// (b - a) × (c - a) points outwards, the engine's front-face convention.
/// </summary>
public static class TestMeshes
{
    /// <summary>
    /// The box is centred on the origin, so an object standing on the ground must be raised by half
    /// its height.
    /// </summary>
    public static MeshData Box(string name, Vector3 size, Color color)
    {
        var b = new Builder();
        var h = size * 0.5f;
        var c = color.ToColor32();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Any axis at right angles to n will do for u: X for the top and bottom, Y for the
            // four sides. Using Y for the top as well would make the cross product zero and
            // collapse the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Multiplying by component keeps the half-size along the normal alone. For a size of
            // (0.18, 1, 0.18) the top face is centred at (0, 0.5, 0).
            var center = n * h;
            var du = u * h;
            var dv = v * h;
            b.Quad(center - du - dv, center + du - dv, center + du + dv, center - du + dv, n, c);
        }
        return b.Build(name);
    }

    /// <summary>A flat square in XZ facing up, made of cells × cells squares in two alternating shades.</summary>
    public static MeshData Ground(string name, float size, int cells, Color a, Color b)
    {
        var builder = new Builder();
        // Cells must be at least 1. A size of 60 with 12 cells gives squares of 5, starting at -30
        // so that the ground is centred on the origin.
        var step = size / cells;
        var start = -size * 0.5f;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var x0 = start + x * step;
                var z0 = start + z * step;
                var shade = ((x + z) % 2 == 0 ? a : b).ToColor32();
                builder.Quad(new Vector3(x0, 0, z0), new Vector3(x0 + step, 0, z0), new Vector3(x0 + step, 0, z0 + step), new Vector3(x0, 0, z0 + step), Vector3.UnitY, shade);
            }
        }
        return builder.Build(name);
    }

    /// <summary>A smooth sphere of 2 × rings × segments triangles (less the poles' halves).</summary>
    public static MeshData Sphere(string name, float radius, int rings, int segments, Color color)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // The last column repeats the first position, at a full turn. That extra vertex lets
            // the final segment use i0 + 1 like the others; without it the index would run into
            // the next ring.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                positions.Add(n * radius);
                normals.Add(n);
            }
        }
        var indices = new List<int>();
        // Vertices per ring, including the repeated one, so moving down one ring adds this much to
        // an index.
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int i0 = r * row + s, i1 = i0 + 1, i2 = i0 + row, i3 = i2 + 1;
                // All vertices of a pole ring lie on one point, so one triangle of each quad there
                // would have no area and is left out. That leaves 2 × segments × (rings - 1)
                // triangles: 9 rings and 10 segments give 160.
                if (r > 0)
                {
                    Builder.Oriented(indices, positions, i0, i1, i2, normals[i0]);
                }
                if (r < rings - 1)
                {
                    Builder.Oriented(indices, positions, i1, i3, i2, normals[i1]);
                }
            }
        }
        var colors = Enumerable.Repeat(color.ToColor32(), positions.Count).ToArray();
        return new MeshData(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), colors);
    }

    /// <summary>A faceted cone (tree crowns) or, with a top radius, a truncated one (trunks, posts).</summary>
    public static MeshData Cone(string name, float bottomRadius, float topRadius, float height, int segments, Color color)
    {
        var b = new Builder();
        var c = color.ToColor32();
        for (var s = 0; s < segments; s++)
        {
            var a0 = 2f * MathF.PI * s / segments;
            var a1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // Points out through the middle of the facet. With two segments d0 and d1 cancel and
            // this is not a number, so a solid shape needs at least 3.
            var mid = Vector3.Normalize(d0 + d1);
            // The narrower the top, the more the side faces upwards: a crown of radius 1.3 to 0
            // over a height of 2.6 gives 0.5. Height must not be zero.
            var slope = (bottomRadius - topRadius) / height;
            var side = Vector3.Normalize(mid + Vector3.UnitY * slope);
            var top = Vector3.UnitY * height;
            // A pointed cone needs one triangle per side and no lid; a quad here would have two
            // corners on the same point.
            if (topRadius <= 0f)
            {
                b.Triangle(d0 * bottomRadius, d1 * bottomRadius, top, side, c);
            }
            else
            {
                b.Quad(d0 * bottomRadius, d1 * bottomRadius, top + d1 * topRadius, top + d0 * topRadius, side, c);
                b.Triangle(top, top + d0 * topRadius, top + d1 * topRadius, Vector3.UnitY, c);
            }
            b.Triangle(Vector3.Zero, d0 * bottomRadius, d1 * bottomRadius, -Vector3.UnitY, c);
        }
        return b.Build(name);
    }

    /// <summary>Collects flat-shaded faces; each face gets its own vertices and normal.</summary>
    public sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Color32> _colors = new();
        private readonly List<int> _indices = new();

        /// <summary>
        /// The normal comes from the corners, and outward merely decides which way it points, so a
        /// rough direction is enough. The corners must span an area, or normalising gives no valid
        /// normal.
        /// </summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color32 color)
        {
            var i = _positions.Count;
            _positions.AddRange([a, b, c]);
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(n, outward) < 0f)
            {
                n = -n;
            }
            _normals.AddRange([n, n, n]);
            _colors.AddRange([color, color, color]);
            Oriented(_indices, _positions, i, i + 1, i + 2, outward);
        }

        /// <summary>
        /// Unlike Triangle, this stores outward as the normal unchanged, so it must have unit
        /// length. The corners must go round the edge in order, since the face is split along the
        /// line from a to c.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color32 color)
        {
            var i = _positions.Count;
            _positions.AddRange([a, b, c, d]);
            _normals.AddRange([outward, outward, outward, outward]);
            _colors.AddRange([color, color, color, color]);
            Oriented(_indices, _positions, i, i + 1, i + 2, outward);
            Oriented(_indices, _positions, i, i + 2, i + 3, outward);
        }

        /// <summary>
        /// Copies the lists into arrays without clearing them, so faces added later do not change a
        /// mesh already built.
        /// </summary>
        public MeshData Build(string name) =>
            new(name, _positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _colors.ToArray());

        /// <summary>Adds the triangle in the order whose normal points along <paramref name="outward"/>.</summary>
        public static void Oriented(List<int> indices, List<Vector3> positions, int a, int b, int c, Vector3 outward)
        {
            // Swapping two corners reverses the cross product, so one swap is enough to turn a
            // triangle round. A product of exactly zero keeps the order given.
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(n, outward) >= 0f)
            {
                indices.AddRange([a, b, c]);
            }
            else
            {
                indices.AddRange([a, c, b]);
            }
        }
    }
}
