using static Longwatch.Game.content.Environments.Palette;
using M = Longwatch.Game.content.Environments.PropModels;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// The player on a 30 m roof at the south end of an avenue; streets and lower roofs 60-300 m ahead,
/// a cross street at 140 m. Buildings line the avenue so the enemy has corners and roofs to use; a
/// skyline of towers behind and beside it closes the view.
/// </summary>
internal static class CityRooftop
{
    public static IEnumerable<Prop> Props()
    {
        yield return new Prop("ground", new Vector3(0, -EnvironmentBuilder.GroundDepth, 200), new Vector3(900, EnvironmentBuilder.GroundDepth, 900), Asphalt, "wall", model: M.Hidden);
        yield return new Prop("player_building", new Vector3(0, 0, -2), new Vector3(24, 30, 20), DarkConcrete, "wall", model: M.Block);
        yield return new Prop("parapet", new Vector3(0, 30, 7.5f), new Vector3(24, 1.1f, 0.5f), Concrete, "wall");
        // Blocks along both sides of the avenue, leaving the cross street open at z = 140.
        float[] zs = [70, 105, 185, 225, 265, 320];
        for (var i = 0; i < zs.Length; i++)
        {
            var h = 14 + (i * 7) % 20;
            yield return new Prop($"block_w{i}", new Vector3(-95, 0, zs[i]), new Vector3(30, h, 28), i % 2 == 0 ? Brick : Concrete, "wall", model: M.Block);
            yield return new Prop($"block_e{i}", new Vector3(95, 0, zs[i] + 8), new Vector3(30, h + 6, 28), i % 2 == 0 ? Concrete : Brick, "wall", model: M.Block);
        }
        yield return new Prop("low_roof", new Vector3(55, 0, 205), new Vector3(26, 12, 22), Concrete, "wall", model: M.Block);
        yield return new Prop("tower_block", new Vector3(-10, 0, 420), new Vector3(60, 70, 40), DarkConcrete, "wall", model: M.Block);
        yield return new Prop("kiosk", new Vector3(-48, 0, 200), new Vector3(4, 3, 4), Steel, "metal");
        yield return new Prop("bus", new Vector3(30, 0, 260), new Vector3(3, 3.2f, 11), Olive, "metal", 12, M.Bus);

        // The skyline: towers past the far end and down the side streets, clear of the helicopters' way in.
        for (var i = 0; i < 7; i++)
        {
            var x = -330 + i * 110f;
            if (MathF.Abs(x) < 60) continue;
            yield return new Prop($"skyline_n{i}", new Vector3(x, 0, 500 + (i % 3) * 30), new Vector3(50, 40 + (i * 23) % 45, 36), i % 2 == 0 ? Concrete : DarkConcrete, "wall", model: M.Block);
        }
        for (var i = 0; i < 4; i++)
        {
            var z = 40 + i * 95f;
            yield return new Prop($"skyline_w{i}", new Vector3(-185, 0, z), new Vector3(40, 30 + (i * 17) % 30, 50), i % 2 == 0 ? Brick : Concrete, "wall", model: M.Block);
            yield return new Prop($"skyline_e{i}", new Vector3(190, 0, z + 30), new Vector3(40, 36 + (i * 13) % 30, 50), i % 2 == 0 ? DarkConcrete : Brick, "wall", model: M.Block);
        }
        // Behind the player: the blocks the roof stands among.
        yield return new Prop("behind_w", new Vector3(-45, 0, -20), new Vector3(40, 24, 36), Brick, "wall", model: M.Block);
        yield return new Prop("behind_e", new Vector3(48, 0, -15), new Vector3(36, 34, 30), Concrete, "wall", model: M.Block);
        yield return new Prop("behind_s", new Vector3(0, 0, -70), new Vector3(70, 42, 40), DarkConcrete, "wall", model: M.Block);

        // Roads, street trees and parked cars.
        yield return new Prop("road_cross", new Vector3(0, 0, 140), new Vector3(7, 0.05f, 300), Asphalt, "wall", 90, M.Road);
        yield return new Prop("road_avenue", new Vector3(6, 0, 220), new Vector3(7, 0.05f, 320), Asphalt, "wall", model: M.Road);
        float[] treeZ = [60, 100, 210, 250, 300, 345];
        foreach (var z in treeZ)
        {
            yield return new Prop($"tree_w{z}", new Vector3(-78, 0, z), Trunk, Olive, "sand", model: M.Tree + "1");
            yield return new Prop($"tree_e{z}", new Vector3(78, 0, z + 10), Trunk, Olive, "sand", model: M.Tree + "1");
        }
        Vector3[] cars = [new(-4, 0, 95), new(16, 0, 230), new(-60, 0, 146), new(70, 0, 134), new(-3, 0, 330)];
        for (var i = 0; i < cars.Length; i++)
            yield return new Prop($"car_{i}", cars[i], new Vector3(1.9f, 1.6f, 4.4f), i % 2 == 0 ? Rust : Steel, "metal", i * 37 % 180, M.Lorry);
    }

    public static readonly Vector3 Trunk = new(0.5f, 5f, 0.5f);

    public static IEnumerable<Hills> Ground()
    {
        yield return new Hills("street", new Vector3(0, 0, 200), 900, 30, Hills.Flat, Hills.Look.City, "wall");
        foreach (var h in Hills.Horizon(new Vector3(0, 0, 200), 750, Hills.Look.Grass, 60, 5)) yield return h;
    }
}
