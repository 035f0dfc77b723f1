namespace Longwatch.Game.content.Art;

/// <summary>
/// The one set of colours the art kit paints with (linear 0..1 RGBA). Scenery is muted and close in value
/// so it sinks into the fog; enemies wear warm saturated uniforms and bright head gear so that a figure
/// and its head read at range and through the scope.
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

    /// <summary>Shirt, trousers and head gear of each uniform variant.</summary>
    public static readonly (Vector4 shirt, Vector4 trousers, Vector4 headgear)[] Uniforms =
    {
        (Hex(0xD04A1E), Hex(0x4A3A2C), Hex(0xF2C81E)), // rust-orange, yellow helmet
        (Hex(0xB0202E), Hex(0x3A3030), Hex(0xF4F0E4)), // crimson, white helmet
        (Hex(0xD8901C), Hex(0x4C3C2A), Hex(0xD0281E)), // ochre, red beret
    };

    // The player's rig: dark, low contrast, out of the way of the target.
    public static readonly Vector4 GunBlack = Hex(0x242628);
    public static readonly Vector4 GunGrey = Hex(0x44484C);
    public static readonly Vector4 GunWood = Hex(0x6A4A30);
    public static readonly Vector4 GunOlive = Hex(0x4E5438);
    public static readonly Vector4 Lens = Hex(0x3050A0);
    public static readonly Vector4 Brass = Hex(0xC8A040);
    public static readonly Vector4 Glove = Hex(0x30302C);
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
    public static readonly Vector4 Marker = Hex(0xFF3020);
    public static readonly Vector4 HealthGood = Hex(0x40D040);
    public static readonly Vector4 HealthBack = Hex(0x401010);

    public static Vector4 Uniform(int variant) => Uniforms[((variant % Uniforms.Length) + Uniforms.Length) % Uniforms.Length].shirt;
}
