/*
 * Holds parallel per-vertex arrays and a triangle index list, checked once on construction. The
 * constructor keeps the arrays it is given without copying, so the caller and the mesh share them
 * and later edits are not checked again. After an in-place edit, call RecalculateNormals first if
 * the shape changed, then MarkChanged, which refreshes the bounds and raises the version but
 * leaves normals alone.
 */
using System.Numerics;

namespace Hoofbeat.Platform;

/// <summary>
/// Triangle mesh data made in code: positions, normals, vertex colours, texture coordinates and
/// indices. Backends upload it once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class MeshData
{
    /// <summary>Backends draw with 16-bit indices.</summary>
    public const int MaxVertices = 65_535;

    public MeshData(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Color32[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        Name = name;
        Positions = positions;
        Indices = indices;
        Normals = normals ?? new Vector3[positions.Length];
        Colors = colors ?? Fill(positions.Length, new Color32(255, 255, 255));
        Uvs = uvs ?? new Vector2[positions.Length];
        // Must come before the normals are computed, because that loop indexes Positions and
        // Normals by the raw index values.
        Validate();
        if (normals is null)
        {
            RecalculateNormals();
        }
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color32[] Colors { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; a backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals: the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        // The loop below adds into this array, so old values must go first; normals supplied by
        // the caller are overwritten too.
        Array.Clear(Normals);
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            // The cross product's length is twice the triangle's area, which gives the weighting.
            // Corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1); swapping two indices flips the sign.
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (var i = 0; i < Normals.Length; i++)
        {
            // Vertices with no faces, or whose faces cancel out, have a sum near zero that would
            // normalize to NaN, so they point up instead.
            Normals[i] = Normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(Normals[i]) : Vector3.UnitY;
        }
    }

    public void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = new Bounds(min, max);
    }

    private void Validate()
    {
        if (Positions.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{Name}' has {Positions.Length} vertices; at most {MaxVertices} fit.");
        }
        if (Indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}' has {Indices.Length} indices, not a whole number of triangles.");
        }
        if (Normals.Length != Positions.Length || Colors.Length != Positions.Length || Uvs.Length != Positions.Length)
        {
            throw new ArgumentException($"Mesh '{Name}' has vertex arrays of different lengths.");
        }
        foreach (var index in Indices)
        {
            // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and
            // too-large values. With no vertices, any index fails.
            if ((uint)index >= (uint)Positions.Length)
            {
                throw new ArgumentException($"Mesh '{Name}' has index {index} outside its {Positions.Length} vertices.");
            }
        }
    }

    private static Color32[] Fill(int n, Color32 value)
    {
        var array = new Color32[n];
        Array.Fill(array, value);
        return array;
    }
}
