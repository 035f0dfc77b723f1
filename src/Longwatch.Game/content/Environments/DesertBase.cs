using static Longwatch.Game.content.Environments.Palette;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// A walled compound seen from a helicopter hovering 60 m up, 140-330 m short of it: barracks and
/// hangars inside, sandbag nests at the firing spots, a desert road to the gate from the north.
/// </summary>
internal static class DesertBase
{
    public static IEnumerable<Prop> Props()
    {
        yield return new Prop("ground", new Vector3(0, -0.5f, 200), new Vector3(1000, 0.5f, 1000), Sand, "sand");
        yield return new Prop("wall_south_w", new Vector3(-70, 0, 115), new Vector3(80, 3, 1.5f), Sandbag, "wall");
        yield return new Prop("wall_south_e", new Vector3(70, 0, 115), new Vector3(80, 3, 1.5f), Sandbag, "wall");
        yield return new Prop("wall_west", new Vector3(-110, 0, 235), new Vector3(1.5f, 3, 240), Sandbag, "wall");
        yield return new Prop("wall_east", new Vector3(110, 0, 235), new Vector3(1.5f, 3, 240), Sandbag, "wall");
        yield return new Prop("wall_north", new Vector3(0, 0, 355), new Vector3(220, 3, 1.5f), Sandbag, "wall");
        yield return new Prop("barracks_w", new Vector3(-70, 0, 185), new Vector3(14, 5, 34), Olive, "wall");
        yield return new Prop("barracks_e", new Vector3(75, 0, 190), new Vector3(14, 5, 34), Olive, "wall");
        yield return new Prop("hangar", new Vector3(0, 0, 285), new Vector3(40, 12, 30), Steel, "metal");
        yield return new Prop("command_post", new Vector3(0, 0, 320), new Vector3(18, 6, 14), Sand, "wall");
        yield return new Prop("fuel_tank", new Vector3(-60, 0, 300), new Vector3(8, 6, 8), Rust, "metal");
        yield return new Prop("truck", new Vector3(55, 0, 260), new Vector3(3, 3, 8), Olive, "metal", 30);
        yield return new Prop("dune_w", new Vector3(-260, 0, 320), new Vector3(120, 18, 90), Sand, "sand", 15);
        yield return new Prop("dune_e", new Vector3(280, 0, 260), new Vector3(140, 14, 80), Sand, "sand", -10);
    }
}
