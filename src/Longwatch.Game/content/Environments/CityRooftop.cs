using static Longwatch.Game.content.Environments.Palette;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// The player on a 30 m roof at the south end of an avenue; streets and lower roofs 60-300 m ahead,
/// a cross street at 140 m. Buildings line the avenue so the enemy has corners and roofs to use.
/// </summary>
internal static class CityRooftop
{
    public static IEnumerable<Prop> Props()
    {
        yield return new Prop("ground", new Vector3(0, -0.5f, 200), new Vector3(900, 0.5f, 900), Asphalt, "wall");
        yield return new Prop("player_building", new Vector3(0, 0, -2), new Vector3(24, 30, 20), DarkConcrete, "wall");
        yield return new Prop("parapet", new Vector3(0, 30, 7.5f), new Vector3(24, 1.1f, 0.5f), Concrete, "wall");
        // Blocks along both sides of the avenue, leaving the cross street open at z = 140.
        float[] zs = [70, 105, 185, 225, 265, 320];
        for (var i = 0; i < zs.Length; i++)
        {
            var h = 14 + (i * 7) % 20;
            yield return new Prop($"block_w{i}", new Vector3(-95, 0, zs[i]), new Vector3(30, h, 28), i % 2 == 0 ? Brick : Concrete, "wall");
            yield return new Prop($"block_e{i}", new Vector3(95, 0, zs[i] + 8), new Vector3(30, h + 6, 28), i % 2 == 0 ? Concrete : Brick, "wall");
        }
        yield return new Prop("low_roof", new Vector3(55, 0, 205), new Vector3(26, 12, 22), Concrete, "wall");
        yield return new Prop("tower_block", new Vector3(-10, 0, 420), new Vector3(60, 70, 40), DarkConcrete, "wall");
        yield return new Prop("kiosk", new Vector3(-48, 0, 200), new Vector3(4, 3, 4), Steel, "metal");
        yield return new Prop("bus", new Vector3(30, 0, 260), new Vector3(3, 3.2f, 11), Olive, "metal", 12);
    }
}
