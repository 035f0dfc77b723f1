using static Longwatch.Game.content.Environments.Palette;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// A village taken on foot: the player starts 60 m south of the first houses and advances up the
/// main street from wall to wall while the enemy holds houses 50-250 m ahead.
/// </summary>
internal static class VillageAssault
{
    public static IEnumerable<Prop> Props()
    {
        yield return new Prop("ground", new Vector3(0, -0.5f, 120), new Vector3(600, 0.5f, 700), Mud, "sand");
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
            yield return new Prop($"house_{i}", houses[i], new Vector3(10, 6 + i % 3 * 2, 9), i % 2 == 0 ? Plaster : Brick, "wall", i * 7 % 20);
        yield return new Prop("mosque", new Vector3(0, 0, 320), new Vector3(24, 14, 24), Plaster, "wall");
        yield return new Prop("minaret", new Vector3(16, 0, 310), new Vector3(4, 28, 4), Plaster, "wall");
        yield return new Prop("burnt_car", new Vector3(-12, 0, 150), new Vector3(2, 1.5f, 4.5f), Rust, "metal", 25);
    }
}
