/*
 * Describes a walled desert compound as plain data, with no objects made here. Props yields boxes
 * for walls, buildings, roads and trees, and Ground yields the terrain surfaces.
 * EnvironmentBuilder picks both for the id "desert_base" and turns each entry into scene objects.
 * A prop's position is the middle of its foot, not of its volume, so y = 0 stands on the ground.
 */
using static Longwatch.Game.content.Environments.Palette;
using M = Longwatch.Game.content.Environments.PropModels;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// A walled compound seen from a helicopter hovering 60 m up, 140-330 m short of it: barracks and
/// hangars inside, sandbag nests at the firing spots, a desert road to the gate from the north, dunes
/// rolling away on every side.
/// </summary>
internal static class DesertBase
{
    public static IEnumerable<Prop> Props()
    {
        // The slab starts GroundDepth below zero and is GroundDepth high, so its top lies exactly
        // at y = 0. It serves as the collider, while the sand that is seen comes from Ground.
        yield return new Prop("ground", new Vector3(0, -EnvironmentBuilder.GroundDepth, 200), new Vector3(1000, EnvironmentBuilder.GroundDepth, 1000), Sand, "sand", model: M.Hidden);
        // The two south walls cover x from -110 to -30 and from 30 to 110, leaving an opening 60
        // wide.
        yield return new Prop("wall_south_w", new Vector3(-70, 0, 115), new Vector3(80, 3, 1.5f), Concrete, "wall", model: M.TWall);
        yield return new Prop("wall_south_e", new Vector3(70, 0, 115), new Vector3(80, 3, 1.5f), Concrete, "wall", model: M.TWall);
        // Centred at z = 235 and 240 long, the side walls run from z = 115 to 355 and so meet the
        // south and north walls. Moving one wall means adjusting its neighbours.
        yield return new Prop("wall_west", new Vector3(-110, 0, 235), new Vector3(1.5f, 3, 240), Concrete, "wall", model: M.TWall);
        yield return new Prop("wall_east", new Vector3(110, 0, 235), new Vector3(1.5f, 3, 240), Concrete, "wall", model: M.TWall);
        // The north road comes in through a gate, so vehicles from the north need not drive round the compound.
        yield return new Prop("wall_north_w", new Vector3(-58, 0, 355), new Vector3(104, 3, 1.5f), Concrete, "wall", model: M.TWall);
        // With its western twin this leaves x from -6 to 6 open, a gate 12 wide for a road 7 wide.
        yield return new Prop("wall_north_e", new Vector3(58, 0, 355), new Vector3(104, 3, 1.5f), Concrete, "wall", model: M.TWall);
        yield return new Prop("barracks_w", new Vector3(-70, 0, 185), new Vector3(14, 5, 34), Olive, "wall", model: M.Block);
        yield return new Prop("barracks_e", new Vector3(75, 0, 190), new Vector3(14, 5, 34), Olive, "wall", model: M.Block);
        yield return new Prop("hangar", new Vector3(0, 0, 285), new Vector3(40, 12, 30), Steel, "metal", model: M.Hangar);
        yield return new Prop("command_post", new Vector3(0, 0, 320), new Vector3(18, 6, 14), Sand, "wall", model: M.Block);
        yield return new Prop("fuel_tank", new Vector3(-60, 0, 300), new Vector3(8, 6, 8), Rust, "metal", model: M.Tank);
        yield return new Prop("truck", new Vector3(55, 0, 260), new Vector3(3, 3, 8), Olive, "metal", 30, M.Lorry);
        // The gate's chicane and a supply dump by the hangar.
        yield return new Prop("gate_block_w", new Vector3(-12, 0, 108), new Vector3(2.5f, 1, 0.6f), Concrete, "wall", model: M.ConcreteBlocker);
        yield return new Prop("gate_block_e", new Vector3(10, 0, 100), new Vector3(2.5f, 1, 0.6f), Concrete, "wall", 8, M.ConcreteBlocker);
        // The third crate is stacked: its y of 1.2 equals the crate height, and its x of -29.3 is
        // midway between the two below.
        Vector3[] crates = [new(-30, 0, 280), new(-28.6f, 0, 280.2f), new(-29.3f, 1.2f, 280.1f), new(30, 0, 300), new(31.4f, 0, 300.5f)];
        for (var i = 0; i < crates.Length; i++)
            yield return new Prop($"crate_{i}", crates[i], new Vector3(1.2f), Olive, "sand", i * 11, M.Crate);
        yield return new Prop("fuel_tank_2", new Vector3(-75, 0, 305), new Vector3(6, 5, 6), Rust, "metal", model: M.Tank);
        yield return new Prop("road_north", new Vector3(0, 0, 395), new Vector3(7, 0.05f, 80), Mud, "sand", model: M.Track);
        // Turned 45 degrees, a length of 141 spans about 100 in both x and z, so the strip runs
        // from near (0, 330) to near (100, 430). The next road mirrors it to the west.
        yield return new Prop("road_ne", new Vector3(50, 0, 380), new Vector3(7, 0.05f, 141), Mud, "sand", 45, M.Track);
        yield return new Prop("road_nw", new Vector3(-50, 0, 380), new Vector3(7, 0.05f, 141), Mud, "sand", -45, M.Track);
        // Each x lies beyond 110 on either side, which keeps the palms outside the compound walls.
        // Their size is CityRooftop.Trunk, so a change there alters these too.
        Vector3[] palms = [new(-140, 0, 150), new(-150, 0, 170), new(145, 0, 300), new(-135, 0, 320), new(150, 0, 140)];
        for (var i = 0; i < palms.Length; i++)
            yield return new Prop($"tree_{i}", palms[i], CityRooftop.Trunk, Olive, "sand", model: M.Tree + "1");
    }

    public static IEnumerable<Hills> Ground()
    {
        // Shares the centre and the width of the ground slab in Props; change the two together, or
        // the visible sand and the collider no longer match.
        yield return new Hills("sand", new Vector3(0, 0, 200), 1000, 25, Hills.Flat, Hills.Look.Sand);
        foreach (var h in Hills.Horizon(new Vector3(0, 0, 200), 800, Hills.Look.Sand, 45, 2)) yield return h;
    }
}
