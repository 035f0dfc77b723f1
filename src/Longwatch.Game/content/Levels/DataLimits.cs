namespace Longwatch.Game.content.Levels;

/// <summary>
/// The largest lists, counts and numbers a level data file may hold (docs/level-data.md lists them). Far
/// above what the shipped levels use, far below what slows a frame down: a thousand soldiers in a roster
/// make second-long frames, and a coordinate of 1e30 breaks the physics.
/// </summary>
public static class DataLimits
{
    /// <summary>Soldiers in a roster, and in one wave group.</summary>
    public const int Soldiers = 40;
    public const int Waves = 20;
    /// <summary>Armoured cars and helicopters of one level, each.</summary>
    public const int Vehicles = 20;
    public const int Towers = 16;
    /// <summary>Templates in a palette, sky variants.</summary>
    public const int PaletteEntries = 64;
    /// <summary>Positions in one list (enemy positions, pools, spawn points, barrels, routes per spawn id, ...).</summary>
    public const int Positions = 256;
    /// <summary>Points of one route, road or waypoint loop.</summary>
    public const int RoutePoints = 256;
    public const int Roads = 32;
    public const int Buildings = 64;

    /// <summary>Metres from the environment's root, on each axis.</summary>
    public const float Coordinate = 10_000f;
    /// <summary>Degrees of any angle.</summary>
    public const float Angle = 360f;
    /// <summary>Metres a second of a waypoint.</summary>
    public const float Speed = 100f;
    /// <summary>Fog density.</summary>
    public const float Fog = 1f;
}
