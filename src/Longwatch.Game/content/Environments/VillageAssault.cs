using static Longwatch.Game.content.Environments.Palette;
using M = Longwatch.Game.content.Environments.PropModels;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// A village taken on foot: the player starts 60 m south of the first houses and advances up the
/// main street from wall to wall while the enemy holds houses 50-250 m ahead. Orchards and fences
/// around the edges, hills all round.
/// </summary>
internal static class VillageAssault
{
    public static IEnumerable<Prop> Props()
    {
        yield return new Prop("ground", new Vector3(0, -EnvironmentBuilder.GroundDepth, 120), new Vector3(600, EnvironmentBuilder.GroundDepth, 700), Mud, "sand", model: M.Hidden);
        // Low walls the player stops behind at each move point.
        yield return new Prop("cover_start", new Vector3(0, 0, -37), new Vector3(5, 1.1f, 0.6f), Plaster, "wall");
        yield return new Prop("cover_1", new Vector3(-6, 0, 3), new Vector3(5, 1.1f, 0.6f), Plaster, "wall");
        yield return new Prop("cover_2", new Vector3(4, 0, 43), new Vector3(5, 1.1f, 0.6f), Plaster, "wall");
        yield return new Prop("cover_3", new Vector3(0, 0, 93), new Vector3(5, 1.1f, 0.6f), Plaster, "wall");
        Vector3[] houses =
        [
            new(-40, 0, 60), new(32, 0, 70), new(-58, 0, 125), new(48, 0, 135), new(-22, 0, 190),
            new(55, 0, 215), new(-50, 0, 245), new(20, 0, 270), new(-75, 0, 80), new(80, 0, 100),
        ];
        for (var i = 0; i < houses.Length; i++)
            yield return new Prop($"house_{i}", houses[i], new Vector3(10, 6 + i % 3 * 2, 9), i % 2 == 0 ? Plaster : Brick, "wall", i * 7 % 20, M.House + (i % 3));
        yield return new Prop("mosque", new Vector3(0, 0, 320), new Vector3(24, 14, 24), Plaster, "wall", model: M.DomedHall);
        yield return new Prop("minaret", new Vector3(16, 0, 310), new Vector3(4, 28, 4), Plaster, "wall", model: M.Minaret);
        yield return new Prop("burnt_car", new Vector3(-12, 0, 150), new Vector3(2, 1.5f, 4.5f), Rust, "metal", 25, M.Wreck);
        // The outskirts: more houses off the street, orchards and fences, none on a line the player shoots along.
        Vector3[] outer = [new(-110, 0, 40), new(-120, 0, 170), new(115, 0, 180), new(105, 0, 260), new(-95, 0, 300), new(-60, 0, 380), new(70, 0, 370)];
        for (var i = 0; i < outer.Length; i++)
            yield return new Prop($"outer_house_{i}", outer[i], new Vector3(10, 3 + i % 3 * 3, 8), i % 2 == 0 ? Brick : Plaster, "wall", i * 23 % 60, M.House + (i % 3));
        for (var i = 0; i < 12; i++)
        {
            var x = (i % 2 == 0 ? -1 : 1) * (95 + (i * 7) % 30);
            var z = -20 + i * 22f;
            yield return new Prop($"orchard_{i}", new Vector3(x, 0, z), CityRooftop.Trunk, Olive, "sand", model: M.Tree + "1");
        }
        yield return new Prop("fence_w", new Vector3(-85, 0, 20), new Vector3(20, 1.2f, 0.15f), Olive, "sand", 90, M.Fence);
        yield return new Prop("fence_e", new Vector3(90, 0, 30), new Vector3(20, 1.2f, 0.15f), Olive, "sand", 90, M.Fence);
        yield return new Prop("track", new Vector3(0, 0, 140), new Vector3(6, 0.05f, 400), Mud, "sand", model: M.Track);
    }

    public static IEnumerable<Hills> Ground()
    {
        yield return new Hills("fields", new Vector3(0, 0, 120), 700, 24, Hills.Flat, Hills.Look.Mud);
        foreach (var h in Hills.Horizon(new Vector3(0, 0, 120), 650, Hills.Look.Grass, 55, 8)) yield return h;
    }
}
