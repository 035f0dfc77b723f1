namespace Longwatch.Game.content.Levels;

/// <summary>Everything that changes from one level to the next.</summary>
public sealed class LevelData
{
    public int level { get; init; }
    public required string file { get; init; }
    public string name { get; init; } = "";
    public required EnvironmentData environment { get; init; }
    /// <summary>Where the environment's root is placed.</summary>
    public Placement anchor { get; init; }
    /// <summary>The roster at the start: indices into the enemy palette.</summary>
    public List<int> level_elements { get; init; } = [];
    public int number_of_waves { get; init; }
    public int max_number_of_waves { get; init; }
    public int number_of_humvees { get; init; }
    public int number_of_helis { get; init; }
    public int min_enemies { get; init; }
    /// <summary>Sky variant index, or -1 for a random one.</summary>
    public int sky_variant { get; init; } = -1;
    public FogSettings fog { get; init; }
    public Vector3 rot_x_limits { get; init; }
    public bool should_not_fog { get; init; }
    public bool is_static { get; init; }
    public List<WaveGroup> waves { get; init; } = [];
    /// <summary>Indices into the tower palette, placed at the environment's tower positions.</summary>
    public List<int> towers { get; init; } = [];
    /// <summary>Waypoints (from 1) of the wandering platform's route that alert the soldiers; null keeps the environment's marks.</summary>
    public List<int>? alert_points { get; init; }
    /// <summary>Waypoints (from 1) of the wandering platform's route whose arrival loses the mission; null keeps the environment's marks.</summary>
    public List<int>? failing_points { get; init; }
    /// <summary>Time of day and weather; null keeps the sky variant's look.</summary>
    public LevelLook? look { get; init; }

    WaypointContainer? route => environment.wandering_route;

    /// <summary>Whether arriving at waypoint <paramref name="point"/> (from 1) of <paramref name="loop"/> alerts the soldiers in this level.</summary>
    public bool Alerts(WaypointContainer loop, int point) =>
        loop == route && alert_points != null ? alert_points.Contains(point) : loop.points[point - 1].can_alert;

    /// <summary>Whether arriving at waypoint <paramref name="point"/> (from 1) of <paramref name="loop"/> loses this level's mission.</summary>
    public bool Fails(WaypointContainer loop, int point) =>
        loop == route && failing_points != null ? failing_points.Contains(point) : loop.points[point - 1].can_fail_level;

    /// <summary>The waypoint whose arrival ends the race, or 0 when the level is no race.</summary>
    public int finish_point => route is { } r ? Enumerable.Range(1, r.points.Count).FirstOrDefault(n => Fails(r, n)) : 0;
}

/// <summary>A level's own light: the time of day, the weather, and whether windows are lit.</summary>
public sealed record LevelLook(string time, string weather, bool lit_windows)
{
    public static readonly string[] Times = ["dawn", "morning", "noon", "afternoon", "dusk", "night"];
    public static readonly string[] Weathers = ["clear", "haze", "fog", "dust", "overcast"];
}
