/*
 * Builds the ground, buildings and props of a level as coloured low-poly meshes. Each mesh builder
 * starts a fresh MeshData, appends solids to it through the Shapes extensions and returns it, so
 * calls share no state and the result depends only on the arguments and the Palette colours.
 * Terrain is the exception in method: it samples HillHeight at grid corners and writes its quads
 * directly. Details such as windows, bands and road dashes stand slightly proud of the surface
 * behind them, because coplanar faces would flicker.
 */
namespace Longwatch.Game.content.Art;

/// <summary>Scenery meshes, standing on y = 0 and centred on the origin.</summary>
public static class SceneryModels
{
    static Quaternion Ry(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathF.PI / 180f);

    /// <summary>Rolling ground: smooth hills from a few seeded waves, flattened near the centre line.</summary>
    public static float HillHeight(float x, float z, float height, int seed)
    {
        // The seed only shifts the phases of the waves, so the same x, z and seed give the same
        // height on every call.
        var s = seed * 0.37f;
        var h = MathF.Sin(x * 0.011f + s) * MathF.Cos(z * 0.013f - s * 0.7f) * 0.6f
              + MathF.Sin(x * 0.027f - z * 0.019f + s * 1.3f) * 0.3f
              + MathF.Sin(z * 0.05f + x * 0.041f + s * 2.1f) * 0.1f;
        // The wave weights 0.6, 0.3 and 0.1 add up to 1, so h stays within -1..1 and the result
        // within 0..height.
        return (h * 0.5f + 0.5f) * height;
    }

    /// <summary>
    /// Makes cells × cells quads of four vertices each, so doubling cells quadruples the mesh.
    /// Between corners the facets are flat, so HillHeight can differ a little from the drawn
    /// surface there.
    /// </summary>
    public static MeshData Terrain(float size, int cells, float height, int seed)
    {
        var m = new MeshData();
        var step = size / cells;
        var half = size / 2;
        // Neighbouring cells compute a shared corner from the same indices, so their edges meet
        // without cracks.
        Vector3 P(int i, int j)
        {
            var x = -half + i * step;
            var z = -half + j * step;
            return new Vector3(x, HillHeight(x, z, height, seed), z);
        }
        for (var i = 0; i < cells; i++)
            for (var j = 0; j < cells; j++)
            {
                // This corner order, first along +Z and then +X, is clockwise from above and makes
                // the normal point up; reversing it would turn the ground face down.
                Vector3 a = P(i, j), b = P(i, j + 1), c = P(i + 1, j + 1), d = P(i + 1, j);
                var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                // Height of the cell's middle as a share of the full height, 0 to 1; the 0.01
                // floor avoids dividing by zero on flat ground.
                var mid = (a.Y + c.Y) / (2 * MathF.Max(height, 0.01f));
                // Greener in the hollows, drier on the tops, rock where it is steep; a checker of two greens breaks up the flats.
                var patch = ((i * 73856093) ^ (j * 19349663) ^ seed) & 7;
                // The tests run in order of priority: slopes over about 31 degrees are rock, then
                // tops count as dry only on hills at least 6 high. Otherwise patch, 0 to 7,
                // decides: 0-2 dark grass, 3-6 grass, 7 dirt. Cell (1, 1) with seed 0 gives 5 ^ 7
                // = 2, dark grass.
                var col = n.Y < 0.86f ? Palette.Rock : height >= 6 && mid > 0.8f ? Palette.Dirt : patch < 3 ? Palette.GrassDark : patch == 7 ? Palette.Dirt : Palette.Grass;
                m.Quad(a, b, c, d, col);
            }
        return m;
    }

    /// <summary>
    /// The box is sunk by half its thickness, so the water surface lies exactly at y = 0.
    /// </summary>
    public static MeshData Water(float size) =>
        new MeshData().Box(new Vector3(0, -0.05f, 0), new Vector3(size, 0.1f, size), Palette.Water);

    /// <summary>A straight road segment along +Z, <paramref name="length"/> long, with a dashed centre line.</summary>
    public static MeshData Road(float length, float width)
    {
        var m = new MeshData();
        m.Box(new Vector3(0, 0.02f, 0), new Vector3(width, 0.04f, length), Palette.Road);
        // Each dash runs from z to z + 3, followed by a 5 m gap. A 20 m road gets dashes starting
        // at -8 and 0; one of 4 m or less gets none.
        for (var z = -length / 2 + 2; z < length / 2 - 2; z += 8)
            m.Box(new Vector3(0, 0.045f, z + 1.5f), new Vector3(0.15f, 0.01f, 3f), Palette.RoadLine);
        return m;
    }

    /// <summary>A flat-roofed house of <paramref name="floors"/> storeys, windows and a door on each long side.</summary>
    public static MeshData Building(int variant, bool broken)
    {
        // Variant must not be negative. Floors repeat every 3 and width and wall colour every 2,
        // so there are six different houses: variant 5 is three floors, 10 wide, in concrete.
        var floors = 1 + variant % 3;
        var w = 8f + 2 * (variant % 2);
        var d = 6f;
        var h = floors * 3f;
        var wall = variant % 2 == 0 ? Palette.Wall : Palette.Concrete;
        var m = new MeshData();
        if (!broken)
        {
            m.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d), wall);
            m.Box(new Vector3(0, h + 0.15f, 0), new Vector3(w + 0.4f, 0.3f, d + 0.4f), Palette.Roof);
            for (var f = 0; f < floors; f++)
                for (var x = -w / 2 + 1.5f; x < w / 2 - 1; x += 2.5f)
                    foreach (var side in new[] { -1f, 1f })
                    {
                        // The limit of 1.3 picks one ground-floor column for either width: x = 0
                        // of -2.5, 0, 2.5 when 8 wide, x = -1 of -3.5, -1, 1.5 when 10 wide.
                        var door = f == 0 && MathF.Abs(x) < 1.3f;
                        // Door centre 1.1 with height 2.2 puts its foot on the ground. The panel
                        // reaches 0.03 beyond the wall and is sunk 0.01 into it.
                        m.Box(new Vector3(x, f * 3 + (door ? 1.1f : 1.7f), side * (d / 2 + 0.01f)), new Vector3(door ? 1.1f : 1.0f, door ? 2.2f : 1.1f, 0.04f), Palette.Window);
                    }
        }
        else
        {
            // A shell: two walls standing to different heights, the rest fallen into heaps.
            m.Box(new Vector3(-w / 2 + 0.2f, h * 0.35f, 0), new Vector3(0.4f, h * 0.7f, d), wall);
            m.Frustum(new Vector3(0, 0, d / 2 - 0.2f), new Vector2(w, 0.4f), new Vector2(w * 0.4f, 0.4f), h * 0.5f, wall, null, null);
            m.Frustum(new Vector3(1, 0, -0.5f), new Vector2(w * 0.8f, d * 0.8f), new Vector2(w * 0.3f, d * 0.3f), 1.4f, Palette.Rubble);
            // Odd blocks sit 1 m further in and each is turned 20 degrees more than the last,
            // which breaks up the row.
            for (var i = 0; i < 6; i++)
                m.Box(new Vector3(-2 + i * 0.9f, 0.3f, -d / 2 - 0.5f + (i % 2)), new Vector3(0.9f, 0.6f, 0.7f), i % 2 == 0 ? Palette.Rubble : wall, Ry(20 * i));
        }
        return m;
    }

    /// <summary>A wooden watch tower: four legs, braces, a platform with a low rail, a roof. Platform at y = 6.</summary>
    public static MeshData Tower()
    {
        var m = new MeshData();
        var wd = Palette.Wood;
        foreach (var x in new[] { -1.4f, 1.4f })
            foreach (var z in new[] { -1.4f, 1.4f })
            {
                // The legs run past the platform up to y = 9, where they carry the roof.
                m.Box(new Vector3(x, 4.5f, z), new Vector3(0.22f, 9f, 0.22f), Palette.WoodDark);
            }
        foreach (var y in new[] { 2f, 4.2f })
        {
            m.Box(new Vector3(0, y, -1.4f), new Vector3(2.8f, 0.15f, 0.12f), wd);
            m.Box(new Vector3(0, y, 1.4f), new Vector3(2.8f, 0.15f, 0.12f), wd);
            m.Box(new Vector3(-1.4f, y, 0), new Vector3(0.12f, 0.15f, 2.8f), wd);
            m.Box(new Vector3(1.4f, y, 0), new Vector3(0.12f, 0.15f, 2.8f), wd);
        }
        m.Box(new Vector3(0, 6f, 0), new Vector3(3.4f, 0.2f, 3.4f), wd);                  // platform
        foreach (var s in new[] { -1f, 1f })
        {
            // Centred at 6.55 and 0.9 tall, the rails start at 6.1, the platform's top face.
            m.Box(new Vector3(0, 6.55f, s * 1.65f), new Vector3(3.4f, 0.9f, 0.1f), wd);   // rail walls
            m.Box(new Vector3(s * 1.65f, 6.55f, 0), new Vector3(0.1f, 0.9f, 3.4f), wd);
        }
        m.Frustum(new Vector3(0, 9f, 0), new Vector2(4f, 4f), new Vector2(0.3f, 0.3f), 1.2f, Palette.Roof);
        return m;
    }

    public static MeshData Sandbags(float length)
    {
        var m = new MeshData();
        // Rounding down keeps bags at least 0.6 apart, wider than one bag, once length reaches
        // 1.2; shorter walls still get two.
        var n = Math.Max(2, (int)(length / 0.6f));
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < n - row % 2; i++)
            {
                // The middle row has one bag fewer and shifts by 0.3 to cover the joints. At
                // length 3.2, n is 5 and the bottom row runs from -1.3 to 1.3 in steps of 0.65.
                var x = -length / 2 + 0.3f + i * (length - 0.6f) / Math.Max(1, n - 1) + (row % 2) * 0.3f;
                // Scaling the colour scales its alpha too, so W is set back to 1.
                m.Frustum(new Vector3(x, row * 0.3f, 0), new Vector2(0.58f, 0.42f), new Vector2(0.5f, 0.34f), 0.3f, ((i + row) & 1) == 0 ? Palette.Sandbag : (Palette.Sandbag * 0.9f) with { W = 1 });
            }
        return m;
    }

    /// <summary>A road-block barrier: a wide concrete base tapering to a narrow top (1 m tall).</summary>
    public static MeshData ConcreteBlocker(float length) =>
        new MeshData().Frustum(Vector3.Zero, new Vector2(length, 0.7f), new Vector2(length, 0.35f), 0.4f, Palette.Concrete)
            .Frustum(new Vector3(0, 0.4f, 0), new Vector2(length, 0.35f), new Vector2(length, 0.2f), 0.6f, Palette.Concrete);

    /// <summary>
    /// Base and cap lie within the given height, so the pillar's top is exactly at height.
    /// </summary>
    public static MeshData Pillar(float height) =>
        new MeshData().Box(new Vector3(0, height / 2, 0), new Vector3(0.8f, height, 0.8f), Palette.ConcreteDark)
            .Box(new Vector3(0, 0.15f, 0), new Vector3(1.0f, 0.3f, 1.0f), Palette.Concrete)
            .Box(new Vector3(0, height - 0.15f, 0), new Vector3(1.0f, 0.3f, 1.0f), Palette.Concrete);

    /// <summary>
    /// The bands are 2% larger than the crate, so they stand out by 1% of its size on each side.
    /// </summary>
    public static MeshData Crate(float size) =>
        new MeshData().Box(new Vector3(0, size / 2, 0), new Vector3(size), Palette.Wood)
            .Box(new Vector3(0, size / 2, 0), new Vector3(size * 1.02f, size * 0.15f, size * 1.02f), Palette.WoodDark)
            .Box(new Vector3(0, size / 2, 0), new Vector3(size * 0.15f, size * 1.02f, size * 1.02f), Palette.WoodDark);

    public static MeshData Barrel()
    {
        var m = new MeshData();
        m.Cylinder(Vector3.Zero, new Vector3(0, 1.2f, 0), 0.4f, 0.4f, 8, Palette.BarrelRed);
        // The band needs no caps, as the barrel fills its inside.
        m.Cylinder(new Vector3(0, 0.55f, 0), new Vector3(0, 0.7f, 0), 0.41f, 0.41f, 8, Palette.HazardYellow, caps: false);
        m.Cylinder(new Vector3(0, 1.18f, 0), new Vector3(0, 1.22f, 0), 0.42f, 0.42f, 8, (Palette.BarrelRed * 0.7f) with { W = 1 });
        return m;
    }

    /// <summary>A tree: a trunk and stacked cones (variant 0, a conifer) or a round crown (variant 1).</summary>
    public static MeshData Tree(int variant)
    {
        var m = new MeshData();
        if (variant % 2 == 0)
        {
            m.Cylinder(Vector3.Zero, new Vector3(0, 2f, 0), 0.22f, 0.16f, 5, Palette.Bark);
            // A top radius of 0 makes Cylinder build a cone; the cones overlap each other and the
            // trunk, so no gap shows.
            m.Cylinder(new Vector3(0, 1.5f, 0), new Vector3(0, 4.5f, 0), 2f, 0, 6, Palette.FoliageDark);
            m.Cylinder(new Vector3(0, 3.2f, 0), new Vector3(0, 6.5f, 0), 1.5f, 0, 6, Palette.Foliage);
        }
        else
        {
            m.Cylinder(Vector3.Zero, new Vector3(0, 2.6f, 0), 0.25f, 0.18f, 5, Palette.Bark);
            m.Ball(new Vector3(0, 4f, 0), new Vector3(2.2f, 1.9f, 2.2f), 6, 4, Palette.Foliage);
        }
        return m;
    }

    /// <summary>A wooden fence run along +X, <paramref name="length"/> long.</summary>
    public static MeshData Fence(float length)
    {
        var m = new MeshData();
        // The 0.01 margin keeps rounding from dropping the last post. Lengths that are multiples
        // of 2 get a post at both ends: 6 gives -3, -1, 1 and 3.
        for (var x = -length / 2; x <= length / 2 + 0.01f; x += 2f)
            m.Box(new Vector3(x, 0.6f, 0), new Vector3(0.12f, 1.2f, 0.12f), Palette.WoodDark);
        m.Box(new Vector3(0, 0.45f, 0), new Vector3(length, 0.12f, 0.05f), Palette.Wood);
        m.Box(new Vector3(0, 0.95f, 0), new Vector3(length, 0.12f, 0.05f), Palette.Wood);
        return m;
    }
}
