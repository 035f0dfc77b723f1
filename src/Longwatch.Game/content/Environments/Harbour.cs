using static Longwatch.Game.content.Environments.Palette;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// The player's boat cruises a loop in the basin; the quay starts 120 m out, with stacks of containers,
/// two cranes and warehouses behind it up to 300 m.
/// </summary>
internal static class Harbour
{
    public static IEnumerable<Prop> Props()
    {
        yield return new Prop("water", new Vector3(0, -1, 0), new Vector3(900, 1, 260), Water, "water");
        yield return new Prop("quay", new Vector3(0, -1, 240), new Vector3(600, 5, 240), Concrete, "wall");
        yield return new Prop("breakwater_w", new Vector3(-200, -1, 10), new Vector3(12, 4, 200), Rock, "wall");
        yield return new Prop("breakwater_e", new Vector3(200, -1, 10), new Vector3(12, 4, 200), Rock, "wall");
        Vector3[] stacks = [new(-60, 4, 170), new(10, 4, 180), new(70, 4, 175), new(-20, 4, 260), new(45, 4, 280)];
        for (var i = 0; i < stacks.Length; i++)
            yield return new Prop($"containers_{i}", stacks[i], new Vector3(6, 5.2f, 12), i % 2 == 0 ? Rust : Steel, "metal", i * 9);
        yield return new Prop("office_roof", new Vector3(-50, 4, 210), new Vector3(30, 8, 20), Concrete, "wall");
        yield return new Prop("crane_w", new Vector3(-110, 4, 150), new Vector3(6, 40, 6), Rust, "metal");
        yield return new Prop("crane_e", new Vector3(120, 4, 150), new Vector3(6, 40, 6), Rust, "metal");
        yield return new Prop("gantry", new Vector3(70, 4, 258), new Vector3(30, 16, 16), Steel, "metal");
        yield return new Prop("warehouse_w", new Vector3(-120, 4, 300), new Vector3(60, 18, 30), Brick, "wall");
        yield return new Prop("warehouse_e", new Vector3(130, 4, 310), new Vector3(60, 20, 30), Concrete, "wall");
    }
}
