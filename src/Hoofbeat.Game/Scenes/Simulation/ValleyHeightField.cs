namespace Hoofbeat.Game.Scenes.Simulation;

/// <summary>
/// The valley's ground as the terrain mesh draws it: the shape's heights sampled on a square grid
/// and joined into the same triangles the near terrain mesh is made of, diagonals alternating cell
/// by cell. Bodies, followers and the navigation grid stand on exactly the surface the player sees,
/// so no hoof floats over a facet or sinks into one.
/// </summary>
public sealed class ValleyHeightField
{
    private readonly float[] _heights;

    private ValleyHeightField(float size, int cells, Func<float, float, float> height)
    {
        Size = size;
        Cells = cells;
        Step = size / cells;
        Origin = -size * 0.5f;
        var n = cells + 1;
        _heights = new float[n * n];
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                _heights[j * n + i] = height(Origin + i * Step, Origin + j * Step);
            }
        }
    }

    private static readonly Lazy<ValleyHeightField> Shared = new(() => new ValleyHeightField(ValleyShape.TerrainSize, ValleyShape.NearCells, ValleyShape.Height));

    /// <summary>The valley's field (made once, on first use: about 90,000 samples).</summary>
    public static ValleyHeightField Instance => Shared.Value;

    public float Size { get; }

    public int Cells { get; }

    /// <summary>Side of one cell, metres.</summary>
    public float Step { get; }

    /// <summary>World x and z of the grid's first corner.</summary>
    public float Origin { get; }

    /// <summary>The sampled height at grid corner (i, j), clamped to the grid.</summary>
    public float Corner(int i, int j)
    {
        var n = Cells + 1;
        i = Math.Clamp(i, 0, Cells);
        j = Math.Clamp(j, 0, Cells);
        return _heights[j * n + i];
    }

    /// <summary>Whether cell (i, j) is cut from (i, j) to (i+1, j+1); otherwise from (i+1, j) to (i, j+1).</summary>
    public static bool MainDiagonal(int i, int j) => ((i + j) & 1) == 0;

    /// <summary>Height of the drawn surface at (x, z); beyond the grid, its edge's height.</summary>
    public float HeightAt(float x, float z)
    {
        var gx = (x - Origin) / Step;
        var gz = (z - Origin) / Step;
        if (!float.IsFinite(gx) || !float.IsFinite(gz))
        {
            return float.NaN;
        }
        gx = Math.Clamp(gx, 0f, Cells - 1e-4f);
        gz = Math.Clamp(gz, 0f, Cells - 1e-4f);
        var i = (int)gx;
        var j = (int)gz;
        var u = gx - i;
        var v = gz - j;
        var h00 = Corner(i, j);
        var h10 = Corner(i + 1, j);
        var h01 = Corner(i, j + 1);
        var h11 = Corner(i + 1, j + 1);
        if (MainDiagonal(i, j))
        {
            // Triangles (00, 01, 11) above the diagonal u = v and (00, 11, 10) below it.
            return v >= u ? h00 + (h11 - h01) * u + (h01 - h00) * v : h00 + (h10 - h00) * u + (h11 - h10) * v;
        }
        // Triangles (00, 01, 10) below the diagonal u + v = 1 and (10, 01, 11) above it.
        return u + v <= 1f ? h00 + (h10 - h00) * u + (h01 - h00) * v : h11 + (h01 - h11) * (1f - u) + (h10 - h11) * (1f - v);
    }

    /// <summary>Steepness of the drawn surface at (x, z): the length of its height gradient (rise over run).</summary>
    public float SlopeAt(float x, float z)
    {
        var e = Step * 0.25f;
        var dx = (HeightAt(x + e, z) - HeightAt(x - e, z)) / (2f * e);
        var dz = (HeightAt(x, z + e) - HeightAt(x, z - e)) / (2f * e);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
