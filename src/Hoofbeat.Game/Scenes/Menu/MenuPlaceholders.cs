/*
 * Generates simple menu shapes in code: meshes of flat-coloured triangles, a horse assembled from
 * them and a small horse picture painted pixel by pixel. A MenuPlaceholders instance collects
 * triangles through chained shape calls until Build turns them into one mesh, which Place puts
 * into the scene. PlaceholderHorse shares its part meshes between horses and takes the coat from
 * materials. The coat number is the common index into the colour and material arrays, and
 * PlaceholderPortraits paints with the same colours.
 */
using System.Numerics;
using Hoofbeat.Platform;

namespace Hoofbeat.Game.Scenes.Menu;

/// <summary>
/// Stand-in shapes for the menu's backdrop until the art kit's models are used: faceted,
/// vertex-coloured boxes, wedges, cones and blobs.
/// </summary>
internal sealed class MenuPlaceholders
{
    /// <summary>
    /// Positions and colours grow in step, three entries for each triangle. Triangles share no
    /// vertices, so each face keeps its own flat colour.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();

    public static readonly Material Plain = new("Menu.Placeholder", Color.White);

    public MenuPlaceholders Box(Vector3 centre, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The bits of i pick the corner: bit 0 for x, bit 1 for y, bit 2 for z, a set bit
            // meaning the positive side. Corner 5, binary 101, is +x, -y, +z. The quads below
            // depend on this numbering.
            c[i] = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }
        Quad(c[0], c[2], c[3], c[1], -Vector3.UnitZ, color);
        Quad(c[5], c[7], c[6], c[4], Vector3.UnitZ, color);
        Quad(c[4], c[6], c[2], c[0], -Vector3.UnitX, color);
        Quad(c[1], c[3], c[7], c[5], Vector3.UnitX, color);
        Quad(c[2], c[6], c[7], c[3], Vector3.UnitY, Shade(color, 0.06f));
        Quad(c[4], c[0], c[1], c[5], -Vector3.UnitY, Shade(color, -0.2f));
        return this;
    }

    /// <summary>A gable roof: a ridge along x at the top of a box of <paramref name="size"/>.</summary>
    public MenuPlaceholders Roof(Vector3 centre, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var a = centre + new Vector3(-h.X, -h.Y, -h.Z);
        var b = centre + new Vector3(h.X, -h.Y, -h.Z);
        var c = centre + new Vector3(h.X, -h.Y, h.Z);
        var d = centre + new Vector3(-h.X, -h.Y, h.Z);
        var r0 = centre + new Vector3(-h.X, h.Y, 0f);
        var r1 = centre + new Vector3(h.X, h.Y, 0f);
        // The outward vectors only tell Tri which side is outside, and just the sign of a dot
        // product is used, so they need not be exact normals. No face closes the underside.
        Quad(a, r0, r1, b, Vector3.Normalize(new Vector3(0f, h.Z, -h.Y)), color);
        Quad(c, r1, r0, d, Vector3.Normalize(new Vector3(0f, h.Z, h.Y)), Shade(color, -0.12f));
        Tri(a, d, r0, -Vector3.UnitX, Shade(color, -0.05f));
        Tri(b, r1, c, Vector3.UnitX, Shade(color, -0.05f));
        return this;
    }

    /// <summary>A cone of <paramref name="sides"/> facets standing on <paramref name="baseCentre"/>.</summary>
    public MenuPlaceholders Cone(Vector3 baseCentre, float radius, float height, int sides, Color color)
    {
        var tip = baseCentre + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = baseCentre + new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            var p1 = baseCentre + new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            var mid = (p0 + p1) * 0.5f - baseCentre;
            // The upward part leans the vector to match the slope: radius 1 and height 2 give 0.5.
            // Height is a divisor here, so it must not be zero.
            Tri(p0, tip, p1, Vector3.Normalize(mid + new Vector3(0f, radius * radius / height, 0f)), Shade(color, (i % 2) * 0.06f));
            Tri(p0, p1, baseCentre, -Vector3.UnitY, Shade(color, -0.25f));
        }
        return this;
    }

    /// <summary>A faceted ball (a latitude-longitude ball with few bands), squashed by <paramref name="scale"/>.</summary>
    public MenuPlaceholders Blob(Vector3 centre, Vector3 scale, Color color, int bands = 4, int sides = 7)
    {
        Vector3 At(int band, int side)
        {
            // Latitude runs from -90 degrees at band 0 to 90 at the last, in steps of 45 with four
            // bands. Each band is turned a further 0.35 radians, which twists the facets around
            // the ball.
            var lat = MathF.PI * band / bands - MathF.PI * 0.5f;
            var lon = MathF.Tau * side / sides + band * 0.35f;
            return centre + new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon)) * scale;
        }
        for (var b = 0; b < bands; b++)
        {
            for (var s = 0; s < sides; s++)
            {
                var p00 = At(b, s);
                var p01 = At(b, s + 1);
                var p10 = At(b + 1, s);
                var p11 = At(b + 1, s + 1);
                var n = Vector3.Normalize((p00 + p01 + p10 + p11) * 0.25f - centre);
                // Tone rises with height and alternates between neighbours. With four bands, side
                // 0 gets -0.10 in the lowest band and 0.05 + 0.04 = 0.09 in the highest.
                var tone = Shade(color, (b - bands * 0.5f) * 0.05f + ((s + b) % 2) * 0.04f);
                // In the first and last band two corners meet at the pole, so one of these two
                // triangles has practically no area there.
                Tri(p00, p10, p11, n, tone);
                Tri(p00, p11, p01, n, tone);
            }
        }
        return this;
    }

    /// <summary>
    /// The arrays are copies, so clearing the lists leaves the mesh intact and the instance ready
    /// to collect another one.
    /// </summary>
    public MeshData Build(string name)
    {
        var mesh = new MeshData(name, _positions.ToArray(), _indices.ToArray(), colors: _colors.ToArray());
        _positions.Clear();
        _colors.Clear();
        _indices.Clear();
        return mesh;
    }

    /// <summary>An object drawing <paramref name="mesh"/> at a place and heading.</summary>
    public static MeshRenderer Place(string name, Transform parent, MeshData mesh, Vector3 position, float yaw = 0f, Material? material = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material ?? Plain;
        return renderer;
    }

    /// <summary>
    /// The corners must follow the outline, in either direction, because the split runs from a to
    /// c; a crossed order would give overlapping triangles.
    /// </summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        Tri(a, b, c, outward, color);
        Tri(a, c, d, outward, color);
    }

    /// <summary>One flat triangle, wound so that its face points along <paramref name="outward"/>.</summary>
    private void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        // The cross product shows which way the winding faces; if that is against outward,
        // swapping b and c turns it round. For a = (0,0,0), b = (1,0,0), c = (0,1,0) it is +z, so
        // an outward of -z gives -1 and swaps. Callers can therefore pass corners in either
        // winding.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, c) = (c, b);
        }
        var start = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        var c32 = color.ToColor32();
        _colors.Add(c32);
        _colors.Add(c32);
        _colors.Add(c32);
        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
    }

    /// <summary>
    /// Positive k mixes towards white, negative towards black, and the target takes the colour's
    /// own alpha so that transparency is kept. A grey of 0.5 becomes 0.53 at 0.06 and 0.4 at -0.2.
    /// </summary>
    private static Color Shade(Color c, float k) => k >= 0
        ? Color.Lerp(c, Color.White with { A = c.A }, k)
        : Color.Lerp(c, Color.Black with { A = c.A }, -k);
}

/// <summary>A stand-in horse: body with legs, neck with head, mane, tail and armour, in one coat.</summary>
internal sealed class PlaceholderHorse
{
    /// <summary>
    /// Indexed by coat number, 0 to 5, which follows the values of CurrentHorse. ManeColors is read
    /// with the same index, so both arrays must keep the same length and order.
    /// </summary>
    public static readonly Color[] CoatColors =
    {
        Color.FromHex("#B8B8B8"), Color.FromHex("#2B2B2E"), Color.FromHex("#9FA3A8"),
        Color.FromHex("#7A4A2A"), Color.FromHex("#D9B36C"), Color.FromHex("#2B2B2E"),
    };

    public static readonly Color[] ManeColors =
    {
        Color.FromHex("#E6E6E6"), Color.FromHex("#1A1A1C"), Color.FromHex("#5E6166"),
        Color.FromHex("#1A1A1C"), Color.FromHex("#F2E6C8"), Color.FromHex("#1A1A1C"),
    };

    /// <summary>
    /// Static fields are initialised from top to bottom, so these three must stay below the colour
    /// arrays; above them, Materials would be given null.
    /// </summary>
    public static readonly Material[] Body = Materials("Coat", CoatColors);
    public static readonly Material[] Mane = Materials("Mane", ManeColors);
    public static readonly Material[] Tail = Materials("Tail", ManeColors);

    /// <summary>
    /// Built on first use and then shared by the horses, so a change to the mesh would show on them
    /// all. White vertices leave the colour to the coat material. The legs reach up to 0.93 and the
    /// body starts at 0.86, so the boxes overlap without a gap.
    /// </summary>
    private static readonly Lazy<MeshData> BodyMesh = new(() => new MenuPlaceholders()
        .Box(new Vector3(0f, 1.2f, 0f), new Vector3(0.62f, 0.68f, 1.55f), Color.White)
        .Box(new Vector3(-0.2f, 0.48f, 0.62f), new Vector3(0.16f, 0.9f, 0.18f), Color.White)
        .Box(new Vector3(0.2f, 0.48f, 0.62f), new Vector3(0.16f, 0.9f, 0.18f), Color.White)
        .Box(new Vector3(-0.2f, 0.48f, -0.62f), new Vector3(0.16f, 0.9f, 0.2f), Color.White)
        .Box(new Vector3(0.2f, 0.48f, -0.62f), new Vector3(0.16f, 0.9f, 0.2f), Color.White)
        .Box(new Vector3(0f, 1.0f, 0f), new Vector3(0.3f, 0.2f, 0.9f), Color.White)
        .Build("Placeholder.HorseBody"));

    private static readonly Lazy<MeshData> HoofMesh = new(() => new MenuPlaceholders()
        .Box(new Vector3(-0.2f, 0.05f, 0.62f), new Vector3(0.18f, 0.1f, 0.2f), Color.FromHex("#3B3430"))
        .Box(new Vector3(0.2f, 0.05f, 0.62f), new Vector3(0.18f, 0.1f, 0.2f), Color.FromHex("#3B3430"))
        .Box(new Vector3(-0.2f, 0.05f, -0.62f), new Vector3(0.18f, 0.1f, 0.22f), Color.FromHex("#3B3430"))
        .Box(new Vector3(0.2f, 0.05f, -0.62f), new Vector3(0.18f, 0.1f, 0.22f), Color.FromHex("#3B3430"))
        .Build("Placeholder.Hooves"));

    // The neck and head in the neck's own frame: the neck rises along +Y from the shoulder.
    private static readonly Lazy<MeshData> NeckMesh = new(() => new MenuPlaceholders()
        .Box(new Vector3(0f, 0.38f, 0f), new Vector3(0.3f, 0.85f, 0.36f), Color.White)
        .Box(new Vector3(0f, 0.86f, 0.22f), new Vector3(0.26f, 0.26f, 0.6f), Color.White)
        .Box(new Vector3(-0.08f, 1.04f, 0.02f), new Vector3(0.06f, 0.14f, 0.06f), Color.White)
        .Box(new Vector3(0.08f, 1.04f, 0.02f), new Vector3(0.06f, 0.14f, 0.06f), Color.White)
        .Build("Placeholder.HorseNeck"));

    private static readonly Lazy<MeshData> ManeMesh = new(() => new MenuPlaceholders()
        .Box(new Vector3(0f, 0.45f, -0.2f), new Vector3(0.1f, 0.8f, 0.1f), Color.White)
        .Build("Placeholder.HorseMane"));

    /// <summary>
    /// The box spans y from -0.725 to 0.025, hanging from its origin, so a rotation swings the tail
    /// from its root.
    /// </summary>
    private static readonly Lazy<MeshData> TailMesh = new(() => new MenuPlaceholders()
        .Box(new Vector3(0f, -0.35f, 0f), new Vector3(0.14f, 0.75f, 0.12f), Color.White)
        .Build("Placeholder.HorseTail"));

    private static readonly Lazy<MeshData> ArmourMesh = new(() => new MenuPlaceholders()
        .Box(new Vector3(0f, 1.22f, 0f), new Vector3(0.7f, 0.5f, 1.3f), Color.FromHex("#8C9399"))
        .Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 0.08f, 1.1f), Color.FromHex("#C3C9CE"))
        .Build("Placeholder.HorseArmour"));

    public readonly List<MeshRenderer> BodyParts = new();
    public readonly List<MeshRenderer> ManeParts = new();
    public readonly List<MeshRenderer> TailParts = new();
    public SceneObject Armour = null!;

    public static PlaceholderHorse Build(SceneObject root, int coat)
    {
        var horse = new PlaceholderHorse();
        var t = root.Transform;
        horse.BodyParts.Add(MenuPlaceholders.Place("Body", t, BodyMesh.Value, Vector3.Zero, 0f, Body[coat]));
        MenuPlaceholders.Place("Hooves", t, HoofMesh.Value, Vector3.Zero);
        var neck = MenuPlaceholders.Place("Neck", t, NeckMesh.Value, new Vector3(0f, 1.35f, 0.62f), 0f, Body[coat]);
        // Place sets only a heading, so the tilt is written afterwards. The mane is a child of the
        // neck and leans with it.
        neck.Transform.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        horse.BodyParts.Add(neck);
        var mane = MenuPlaceholders.Place("Mane", neck.Transform, ManeMesh.Value, Vector3.Zero, 0f, Mane[coat]);
        horse.ManeParts.Add(mane);
        var tail = MenuPlaceholders.Place("Tail", t, TailMesh.Value, new Vector3(0f, 1.4f, -0.8f), 0f, Tail[coat]);
        tail.Transform.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
        horse.TailParts.Add(tail);
        horse.Armour = MenuPlaceholders.Place("Armour", t, ArmourMesh.Value, Vector3.Zero).SceneObject;
        // The armour is made for each coat and only switched on for the armoured one, so it can be
        // toggled later without rebuilding the horse.
        horse.Armour.SetActive(coat == (int)CurrentHorse.H_Armoured);
        return horse;
    }

    private static Material[] Materials(string kind, Color[] colors)
    {
        var list = new Material[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            list[i] = new Material($"Placeholder.{kind}{i}", colors[i]);
        }
        return list;
    }
}

/// <summary>Stand-in horse pictures: the coat's colour on a sky-and-grass card.</summary>
internal static class PlaceholderPortraits
{
    public static Sprite Make(int coat, string kind)
    {
        const int size = 96;
        var texture = new TextureData($"Placeholder.{kind}{coat}", size, size);
        var coatColor = PlaceholderHorse.CoatColors[coat].ToColor32();
        var mane = PlaceholderHorse.ManeColors[coat].ToColor32();
        var sky = Color.FromHex("#CFE9F7").ToColor32();
        var grass = Color.FromHex("#7DBA4A").ToColor32();
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Later tests paint over earlier ones: background, then coat, then mane. The grass
                // begins where y passes 67.2, at row 68.
                var p = y > size * 0.7f ? grass : sky;
                var dx = x - size * 0.5f;
                var dy = y - size * 0.55f;
                // An ellipse around (48, 52.8), reaching 30 pixels sideways and about 22 up and
                // down, the square roots of 900 and 500.
                if (dx * dx / 900f + dy * dy / 500f < 1f)
                {
                    p = coatColor;
                }
                // A slanted stripe in rows 12 to 52 whose middle moves 0.3 pixels to the left with
                // each row. At row 52 the middle is at dx -6.96, and the limit of -10 cuts the
                // stripe to dx -9 to -2.
                if (dx > -10 && dx < 6 && y > size * 0.12f && y < size * 0.55f && Math.Abs(dx + (y - size * 0.3f) * 0.3f) < 5f)
                {
                    p = mane;
                }
                texture[x, y] = p;
            }
        }
        // Comes after the last pixel is written, so that the change it reports covers the whole
        // picture.
        texture.MarkChanged();
        return new Sprite(texture.Name, texture);
    }
}
