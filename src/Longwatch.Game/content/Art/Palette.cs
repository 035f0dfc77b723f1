namespace Longwatch.Game.content.Art;

/// <summary>
/// The one set of colours the art kit paints with (linear 0..1 RGBA). Scenery is muted and close in value
/// so it sinks into the fog; enemies wear their battlefield's uniform over dark vests and helmets, so the
/// figure reads by its shape and value, and their markers take a colour nothing else in the world has.
/// </summary>
public static class Palette
{
    static Vector4 Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    // Terrain and nature: muted, mid value.
    public static readonly Vector4 Grass = Hex(0x6B7A4A);
    public static readonly Vector4 GrassDark = Hex(0x56643C);
    public static readonly Vector4 Dirt = Hex(0x8A7A5E);
    public static readonly Vector4 Sand = Hex(0xB5A37E);
    public static readonly Vector4 Rock = Hex(0x7C7B74);
    public static readonly Vector4 Road = Hex(0x55524C);
    public static readonly Vector4 RoadLine = Hex(0xB8B09A);
    public static readonly Vector4 Water = Hex(0x3E6470, 0.85f);
    public static readonly Vector4 Foliage = Hex(0x4C5E36);
    public static readonly Vector4 FoliageDark = Hex(0x3D4D2C);
    public static readonly Vector4 Bark = Hex(0x5A4632);

    // Built things.
    public static readonly Vector4 Concrete = Hex(0x9C9890);
    public static readonly Vector4 ConcreteDark = Hex(0x7A766E);
    public static readonly Vector4 Wall = Hex(0xA89C86);
    public static readonly Vector4 Roof = Hex(0x6E5A4A);
    public static readonly Vector4 Window = Hex(0x3A4248);
    public static readonly Vector4 Wood = Hex(0x7E6244);
    public static readonly Vector4 WoodDark = Hex(0x5E4832);
    public static readonly Vector4 Sandbag = Hex(0xA8966C);
    public static readonly Vector4 Metal = Hex(0x6A6E70);
    public static readonly Vector4 Rubble = Hex(0x6F6A62);

    // Vehicles: drab, so the people on and around them stay the brightest thing.
    public static readonly Vector4 ArmyGreen = Hex(0x5C6448);
    public static readonly Vector4 ArmyTan = Hex(0x8C7E5C);
    public static readonly Vector4 Gunmetal = Hex(0x3A3D40);
    public static readonly Vector4 Glass = Hex(0x2E3C44, 0.9f);
    public static readonly Vector4 Tyre = Hex(0x26262A);
    public static readonly Vector4 Burnt = Hex(0x2C2826);
    public static readonly Vector4 PlayerBoat = Hex(0x4A5866);
    public static readonly Vector4 CarRed = Hex(0x8A3A32);
    public static readonly Vector4 CarBlue = Hex(0x3C5270);
    public static readonly Vector4 CarWhite = Hex(0xC8C6C0);

    // Explosive barrels are meant to be noticed.
    public static readonly Vector4 BarrelRed = Hex(0xB8321E);
    public static readonly Vector4 HazardYellow = Hex(0xE0B020);

    // Enemy soldiers.
    public static readonly Vector4 Skin = Hex(0xE0B090);
    public static readonly Vector4 SkinShade = Hex(0xB88868);
    public static readonly Vector4 Boots = Hex(0x2A2420);
    public static readonly Vector4 Trousers = Hex(0x4A3A2C);

    /// <summary>
    /// A uniform in one look's colours: the cloth a shade off the ground it is worn on, with vest, webbing,
    /// helmet and boots much darker, so the figure and its head stand out against the ground in value.
    /// </summary>
    public readonly record struct Uniform(Vector4 shirt, Vector4 trousers, Vector4 vest, Vector4 webbing, Vector4 helmet, Vector4 cap);

    static Uniform Look(uint shirt, uint trousers, uint vest, uint webbing, uint helmet, uint cap) =>
        new(Hex(shirt), Hex(trousers), Hex(vest), Hex(webbing), Hex(helmet), Hex(cap));

    /// <summary>One uniform per look (<see cref="SoldierLook"/> order).</summary>
    public static readonly Uniform[] Looks =
    {
        Look(0xA08A64, 0x857150, 0x564C3A, 0x3A3426, 0x6E6046, 0x9A8460), // desert tan, coyote vest
        Look(0x5E6A44, 0x4C5636, 0x343C2A, 0x242A1E, 0x454C34, 0x56603E), // woodland green
        Look(0x767A80, 0x5C6066, 0x2C2E32, 0x1E2024, 0x3A3E44, 0x50545A), // urban grey, black vest
        Look(0x34405E, 0x2A344E, 0x1C2233, 0x141822, 0x283048, 0x222A3E), // harbour navy
    };

    /// <summary>The uniform of <paramref name="look"/>, a little lighter or darker by <paramref name="variant"/> so a squad is not a row of clones.</summary>
    public static Uniform UniformOf(SoldierLook look, int variant)
    {
        var u = Looks[(int)look];
        var k = variant switch { 0 => 1f, 1 => 0.9f, _ => 1.08f };
        Vector4 S(Vector4 c) => new(MathF.Min(1f, c.X * k), MathF.Min(1f, c.Y * k), MathF.Min(1f, c.Z * k), c.W);
        return u with { shirt = S(u.shirt), trousers = S(u.trousers) };
    }

    public static readonly Vector4 Glove = Hex(0x30302C);

    /// <summary>
    /// Enemy marker colours, by the "marker_palette" key: 0 a magenta no scenery uses, 1 an azure for
    /// red-green colour blindness, 2 a red-pink for blue-yellow colour blindness. Each sits on a black rim.
    /// </summary>
    public static readonly Vector4[] MarkerColours = { Hex(0xFF2BD6), Hex(0x2EA8FF), Hex(0xFF2F5A) };

    // The player's rig: dark, low contrast, out of the way of the target.
    public static readonly Vector4 GunBlack = Hex(0x242628);
    public static readonly Vector4 GunGrey = Hex(0x44484C);
    public static readonly Vector4 GunWood = Hex(0x6A4A30);
    public static readonly Vector4 GunOlive = Hex(0x4E5438);
    public static readonly Vector4 Lens = Hex(0x3050A0);
    public static readonly Vector4 Brass = Hex(0xC8A040);
    public static readonly Vector4 Sleeve = Hex(0x50563E);
    public static readonly Vector4 RocketTip = Hex(0x5A6048);

    // Effects.
    public static readonly Vector4 Flash = Hex(0xFFD060);
    public static readonly Vector4 FlashCore = Hex(0xFFF4C0);
    public static readonly Vector4 Fire = Hex(0xF06A1A);
    public static readonly Vector4 FireCore = Hex(0xFFC040);
    public static readonly Vector4 Smoke = Hex(0x6A6864, 0.7f);
    public static readonly Vector4 SmokeLight = Hex(0xA8A49C, 0.6f);
    public static readonly Vector4 Blood = Hex(0x8A0E0E);
    public static readonly Vector4 Tracer = Hex(0xFFE080);
    public static readonly Vector4 Golden = Hex(0xE8B830);
    public static readonly Vector4 Dust = Hex(0xB0A07C, 0.8f);
    public static readonly Vector4 Splash = Hex(0xD8E4E8, 0.8f);
    public static readonly Vector4 Splinter = Hex(0x9C7A50);
    public static readonly Vector4 Spark = Hex(0xFFE8A0);
    public static readonly Vector4 Hole = Hex(0x141414);
    public static readonly Vector4 HealthGood = Hex(0x40D040);
    public static readonly Vector4 HealthBack = Hex(0x401010);
}
