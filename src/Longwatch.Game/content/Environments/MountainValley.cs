using Longwatch.Game.content.Art;
using static Longwatch.Game.content.Environments.Palette;
using M = Longwatch.Game.content.Environments.PropModels;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// A valley 200 m wide running north, flown over at 90-100 m: a road up the flat floor, rock ledges on
/// both sides where soldiers hold the high ground, slopes rising to snowy ridges and a head wall that
/// closes the valley at its north end.
/// </summary>
internal static class MountainValley
{
    public static IEnumerable<Prop> Props()
    {
        yield return new Prop("valley_floor", new Vector3(0, -EnvironmentBuilder.GroundDepth, 250), new Vector3(240, EnvironmentBuilder.GroundDepth, 800), Grass, "sand", model: M.Hidden);
        yield return new Prop("ledge_w", new Vector3(-95, 0, 200), new Vector3(30, 24, 30), Cliff, "wall", model: M.Outcrop);
        yield return new Prop("ledge_e", new Vector3(85, 0, 230), new Vector3(30, 30, 30), Cliff, "wall", model: M.Outcrop);
        yield return new Prop("ledge_high", new Vector3(-65, 0, 340), new Vector3(30, 40, 30), Cliff, "wall", model: M.Outcrop);
        yield return new Prop("road", new Vector3(0, 0, 290), new Vector3(6, 0.05f, 420), Mud, "sand", model: M.Track);
        yield return new Prop("hut", new Vector3(50, 0, 345), new Vector3(8, 4, 8), Mud, "wall", model: M.House + "0");
        yield return new Prop("bridge", new Vector3(0, 0, 190), new Vector3(10, 1, 14), Steel, "metal");
        // Pines on the lower slopes, standing on the ground's own height.
        for (var i = 0; i < 36; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var x = side * (118 + (i * 37) % 70);
            var z = -60 + i * 17f + (i * 29) % 11;
            yield return new Prop($"pine_{i}", new Vector3(x, Height(x, z), z), CityRooftop.Trunk, Olive, "sand", model: M.Tree + "0");
        }
        yield return new Prop("boulder_0", new Vector3(-30, 0, 150), new Vector3(4, 2.5f, 3), Rock, "wall", 20, M.Outcrop);
        yield return new Prop("boulder_1", new Vector3(55, 0, 290), new Vector3(5, 3, 4), Rock, "wall", -30, M.Outcrop);
    }

    /// <summary>
    /// The valley's ground: flat within 108 m of the centre line, then slopes up to shoulders at about 55 m
    /// (the enemy helicopters come in over them at 90 m) and ridges past 240 m; a head wall past z = 560.
    /// </summary>
    public static float Height(float x, float z)
    {
        var ax = MathF.Abs(x);
        var slope = Smooth(108, 190, ax) * 55 + Smooth(240, 420, ax) * 120;
        var head = Smooth(560, 760, z) * 130 * (1 - 0.5f * Smooth(0, 300, ax));
        var rough = ArtKit.TerrainHeight(x, z, 34, 3) * Smooth(108, 170, MathF.Max(ax, z - 452));
        return slope + head + rough;
    }

    static float Smooth(float a, float b, float v)
    {
        var t = Math.Clamp((v - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static IEnumerable<Hills> Ground()
    {
        // Solid where the fight is; the slopes beyond are drawn only, which keeps the walkable mesh's grid small.
        yield return new Hills("valley", new Vector3(0, 0, 250), 640, 32, Height, Hills.Look.Rock, "sand", solid: true);
        yield return new Hills("valley_far", new Vector3(0, 0, 250), 1280, 64, Height, Hills.Look.Rock, hole: 640);
        foreach (var h in Hills.Horizon(new Vector3(0, 0, 250), 1100, Hills.Look.Rock, 160, 6, 1000, 14)) yield return h;
    }
}
