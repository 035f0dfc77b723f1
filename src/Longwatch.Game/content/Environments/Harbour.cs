using static Longwatch.Game.content.Environments.Palette;
using M = Longwatch.Game.content.Environments.PropModels;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// The player's boat cruises a loop in the basin; the quay starts 120 m out, with stacks of containers,
/// two cranes and warehouses behind it up to 300 m. Open sea behind the boat, hills along the far shore.
/// </summary>
internal static class Harbour
{
    public static IEnumerable<Prop> Props()
    {
        yield return new Prop("water", new Vector3(0, -1, 0), new Vector3(900, 1, 260), new(0.13f, 0.27f, 0.36f), "water", model: M.Sea);
        yield return new Prop("quay", new Vector3(0, -1, 240), new Vector3(600, 5, 240), Concrete, "wall", model: M.Quay);
        yield return new Prop("breakwater_w", new Vector3(-200, -1, 10), new Vector3(12, 4, 200), Rock, "wall", model: M.Outcrop);
        yield return new Prop("breakwater_e", new Vector3(200, -1, 10), new Vector3(12, 4, 200), Rock, "wall", model: M.Outcrop);
        Vector3[] stacks = [new(-60, 4, 170), new(10, 4, 180), new(70, 4, 175), new(-20, 4, 260), new(45, 4, 280)];
        for (var i = 0; i < stacks.Length; i++)
            yield return new Prop($"containers_{i}", stacks[i], new Vector3(6, 5.2f, 12), i % 2 == 0 ? Rust : Steel, "metal", i * 9, M.Containers + i);
        yield return new Prop("office_roof", new Vector3(-50, 4, 210), new Vector3(30, 8, 20), Concrete, "wall", model: M.Block);
        yield return new Prop("crane_w", new Vector3(-110, 4, 150), new Vector3(6, 40, 6), Rust, "metal", model: M.Crane);
        yield return new Prop("crane_e", new Vector3(120, 4, 150), new Vector3(6, 40, 6), Rust, "metal", model: M.Crane);
        // Booms reaching out over the water, high above every line the player shoots along.
        yield return new Prop("boom_w", new Vector3(-110, 40, 140), new Vector3(2, 2, 46), Rust, "metal");
        yield return new Prop("boom_e", new Vector3(120, 40, 140), new Vector3(2, 2, 46), Rust, "metal");
        yield return new Prop("gantry", new Vector3(70, 4, 258), new Vector3(30, 16, 16), Steel, "metal", model: M.Crane);
        yield return new Prop("warehouse_w", new Vector3(-120, 4, 300), new Vector3(60, 18, 30), Brick, "wall", model: M.Block);
        yield return new Prop("warehouse_e", new Vector3(130, 4, 310), new Vector3(60, 20, 30), Concrete, "wall", model: M.Block);
        yield return new Prop("road_quay", new Vector3(0, 4, 124), new Vector3(7, 0.05f, 360), Asphalt, "wall", 90, M.Road);
        yield return new Prop("warehouse_far_w", new Vector3(-220, 4, 330), new Vector3(50, 14, 40), Concrete, "wall", model: M.Block);
        yield return new Prop("warehouse_far_e", new Vector3(230, 4, 340), new Vector3(50, 16, 40), Brick, "wall", model: M.Block);
        Vector3[] moored = [new(-150, 0, 100), new(160, 0, 105)];
        for (var i = 0; i < moored.Length; i++)
            yield return new Prop($"moored_{i}", moored[i], new Vector3(6, 6, 24), i == 0 ? Steel : Rust, "metal", 90, M.Bus);
    }

    public static IEnumerable<Hills> Ground()
    {
        // Open sea behind the basin, drawn only: nothing out there is shot at or walked on.
        for (var k = -1; k <= 1; k++)
            yield return new Hills($"sea_{k + 1}", new Vector3(k * 900, 0, -580), 900, 12, Hills.Flat, Hills.Look.Water, "water");
        foreach (var s in new[] { -1, 1 })
            yield return new Hills($"sea_side_{(s < 0 ? "w" : "e")}", new Vector3(s * 900, 0, 320), 900, 12, Hills.Flat, Hills.Look.Water, "water");
        // The far shore: hills that start under the water line.
        for (var k = -1; k <= 1; k++)
            yield return new Hills($"shore_n{k + 1}", new Vector3(k * 600, -3, 720), 600, 16, Hills.Rolling(50, 4 + k), Hills.Look.Grass);
        foreach (var s in new[] { -1, 1 })
            yield return new Hills($"shore_{(s < 0 ? "w" : "e")}", new Vector3(s * 640, -3, 230), 600, 16, Hills.Rolling(55, 9 + s), Hills.Look.Grass);
    }
}
