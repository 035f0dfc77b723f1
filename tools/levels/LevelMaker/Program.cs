using System.Globalization;
using System.Text;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;

namespace LevelMaker;

/// <summary>
/// Writes assets/levels/level_11.json .. level_40.json from the plan below: each level names its ground (a sector
/// of the battlefield seen from the player), its roster and waves kind by kind, its vehicles and its light. The
/// spots themselves are found on the real scenery: a 3 m grid over the sector, kept where a soldier stands on
/// solid ground or a roof, inside nothing, in plain sight of the player. Walkers of a wave start near the enemy
/// position whose route they take; standing shooters and paratroopers take any spot of the sector. A level takes
/// the spots no earlier level has taken first, so each has its own. The output is the same on every run.
///
///   dotnet run --project tools/levels/LevelMaker            (from the repository root)
/// </summary>
public static class Program
{
    // Palette indices (world.json enemy_palette); the kinds that may be missing from an older palette stand in
    // for each other: an attacking wave soldier for the patrolling one, a rocket trooper for a standing shooter.
    const int Patrol = 0, Cover = 1, Standing = 2, Wave = 3, Active = 5, Para = 6;
    static int WaveAttacker = Wave, Rocket = Standing;
    static int TowerKind = 0, IslandTower = 0;

    /// <summary>
    /// One level. <c>roster</c> and each wave are strings of kinds: P patrol, C cover, S standing shooter,
    /// W wave walker, A active soldier, R paratrooper, K rocket trooper. <c>sector</c> is a bearing from the player (degrees, 0 is
    /// straight ahead, positive to the right) with its width, and a distance band in metres. On the helicopter and
    /// boat loops, <c>alerts</c> names the waypoints (from 1) that call every soldier to action, and <c>race</c> the
    /// waypoint whose arrival loses the mission (0: no race).
    /// </summary>
    sealed record Plan(int n, string name, string env, string time, string weather, bool lit,
        float bearing, float width, float near, float far, string roster, string[] waves,
        int humvees, int helis, int min, int towers = 0, int[]? alerts = null, int race = 0);

    const string City = "city_rooftop", Desert = "desert_base", Harbour = "harbour", Valley = "mountain_valley", Village = "village_assault";

    // The climb: two waves of a handful at first, four waves with shooters, cover and paratroopers at the end,
    // vehicles rising from one of each to four; the village's advance has three moves, so three waves at most.
    // The harbour's boat and the valley's helicopter alert at waypoints of their own in each level, and three of
    // their levels are races lost at the end of the first round (the campaign bot wins each well before it ends).
    static readonly Plan[] Levels =
    [
        new(11, "Night market", City, "night", "clear", true, 15, 40, 90, 220, "PCPSPA", ["WWS", "WWASR"], 1, 1, 2),
        new(12, "Dry wells", Desert, "noon", "dust", false, -15, 40, 150, 260, "PSPCPA", ["WWWSS", "WASRR"], 2, 1, 2, 1),
        new(13, "Fog on the quay", Harbour, "morning", "fog", false, 0, 60, 140, 240, "PCPSPA", ["WWWS", "WWASR"], 1, 1, 2, alerts: [1, 4]),
        new(14, "Cold river", Valley, "dawn", "haze", false, -15, 40, 160, 300, "PSCPAP", ["WWS", "WWSAR"], 2, 1, 2, alerts: [1, 3], race: 6),
        new(15, "Church square", Village, "afternoon", "clear", false, 0, 40, 120, 230, "PCPSAP", ["WWWSS", "WWASR"], 1, 1, 2),
        new(16, "Tower block", City, "dusk", "haze", true, -15, 40, 100, 260, "PSPCPAS", ["WWSS", "WWASR", "WSAR"], 1, 1, 2),
        new(17, "Dune patrol", Desert, "dawn", "clear", false, 15, 40, 160, 290, "PCPSPAC", ["WWSS", "WWAR", "WSAR"], 2, 0, 2, 2),
        new(18, "Tanker berth", Harbour, "dusk", "clear", true, 20, 40, 140, 270, "PSPCPAS", ["WWWS", "WWASR", "WSAAR"], 1, 1, 2, 1, alerts: [3, 5]),
        new(19, "Eagle's nest", Valley, "noon", "clear", false, 15, 40, 170, 340, "PCPSAPS", ["WWSS", "WWASR", "WKARR"], 1, 2, 2, 1, alerts: [2, 5, 6]),
        new(20, "Orchard road", Village, "morning", "haze", false, -10, 40, 120, 260, "PSPCAPC", ["WWWSS", "WWASRR", "WKAAR"], 2, 1, 2, 1),
        new(21, "Red sky", City, "dusk", "clear", true, 0, 30, 150, 310, "PCPSPACS", ["WWSS", "WWASRR", "WKAAR"], 2, 1, 2),
        new(22, "Airstrip", Desert, "afternoon", "haze", false, 0, 70, 150, 300, "PSPCPASC", ["WWSSS", "WWAARR", "WKAAR"], 1, 2, 2, 3),
        new(23, "Breakwater", Harbour, "noon", "overcast", false, -20, 40, 140, 240, "PCPSPACS", ["WWSSS", "WWASRR", "WWKAAR"], 2, 1, 2, 2, alerts: [2], race: 6),
        new(24, "Switchbacks", Valley, "afternoon", "fog", false, -10, 50, 200, 380, "PSPCAPSC", ["WWWSS", "WWASRR", "WKAARR"], 2, 1, 2, 1, alerts: [4]),
        new(25, "Mill stream", Village, "dawn", "fog", false, 10, 40, 150, 300, "PCPSAPCS", ["WWWSS", "WWAASR", "WKAARR"], 1, 2, 2),
        new(26, "Power cut", City, "night", "fog", false, 10, 60, 90, 260, "PSPCPACS", ["WWSSS", "WWAASR", "WSAARR", "WWKAR"], 2, 1, 2),
        new(27, "Sandstorm", Desert, "noon", "dust", false, -10, 50, 180, 300, "PCPSPACSA", ["WWSSS", "WWAASR", "WSAARR", "WWKAR"], 2, 1, 2, 2),
        new(28, "Dry dock", Harbour, "afternoon", "haze", false, 10, 60, 180, 280, "PSPCPACSA", ["WWWSS", "WWAASR", "WSAARR", "WWKAR"], 2, 2, 2, 1, alerts: [2, 4, 6]),
        new(29, "Snow line", Valley, "morning", "overcast", false, 10, 60, 160, 360, "PCPSAPSCA", ["WWSSS", "WWAAKR", "WSAARR", "WWKAAR"], 2, 2, 2, 2, alerts: [1, 5]),
        new(30, "Burning barns", Village, "dusk", "dust", true, 0, 60, 120, 300, "PSPCAPSCA", ["WWWSS", "WWAKRRR", "WKAARR"], 2, 1, 2, 1),
        new(31, "Rush hour", City, "morning", "haze", false, 0, 70, 90, 320, "PCPSPACSA", ["WWSSS", "WWAAKRR", "WSAARR", "WWKAAR"], 3, 1, 3),
        new(32, "Fuel depot", Desert, "night", "clear", false, 0, 70, 150, 300, "PSPCPACSAC", ["WWSSSS", "WWAAKRR", "WSAARR", "WWKAAR"], 2, 2, 3, 3),
        new(33, "Night crossing", Harbour, "night", "haze", true, 0, 70, 140, 280, "PCPSPACSAS", ["WWWSSS", "WWAAKRR", "WSAAARR", "WWKAAR"], 2, 2, 3, 2, alerts: [1, 3, 5]),
        new(34, "Avalanche gully", Valley, "dawn", "overcast", false, -10, 70, 160, 390, "PSPCAPSCAS", ["WWSSSS", "WWAAKRR", "WSAAARR", "WWKAAR"], 3, 2, 3, 2, alerts: [3, 6]),
        new(35, "Bell tower", Village, "noon", "clear", false, 0, 70, 120, 300, "PCPSAPSCAS", ["WWWSSS", "WWAAAKRR", "WKAAARR"], 2, 2, 3, 1),
        new(36, "Siege of the square", City, "afternoon", "dust", false, 0, 80, 90, 320, "PSPCPACSAS", ["WWSSSS", "WWAAKRR", "WSAAARR", "WWKAAR"], 2, 2, 3),
        new(37, "Black sun", Desert, "dusk", "dust", false, 5, 80, 150, 310, "PCPSPACSASC", ["WWSSSS", "WWAAAKRR", "WSAAARR", "WWKAAAR"], 3, 2, 3, 2),
        new(38, "Last ferry", Harbour, "dawn", "fog", true, -5, 80, 140, 280, "PSPCPACSASA", ["WWWSSS", "WWAAAKRR", "WSAAARRR", "WWKAAAR"], 3, 2, 3, 2, alerts: [1, 4], race: 6),
        new(39, "Summit", Valley, "noon", "haze", false, 0, 80, 160, 390, "PCPSAPSCASA", ["WWSSSS", "WWAAAKRR", "WSAAARRR", "WWKSAAAR"], 3, 3, 3, 2, alerts: [2, 3, 4, 5]),
        new(40, "Homecoming", Village, "dusk", "clear", true, 0, 80, 120, 310, "PSPCAPSCASA", ["WWWSSS", "WWAAKRRR", "WKAAARRR"], 2, 3, 3, 1),
    ];

    const float Grid = 3f;
    const float Apart = 6f;
    const float WalkerReach = 30f;

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : FindRoot();
        var dir = Path.Combine(root, "assets", "levels");
        var catalog = LevelDataLoader.Load(dir);
        var palette = catalog.World!.enemy_palette;
        if (palette.IndexOf("soldier_wave_attacking") is >= 0 and var attacker) WaveAttacker = attacker;
        if (palette.IndexOf("soldier_rocket") is >= 0 and var rocket) Rocket = rocket;
        if (catalog.World.tower_palette.IndexOf("wood_tower_island") is >= 0 and var island) IslandTower = island;
        var taken = new Dictionary<string, HashSet<(int, int, int)>>();
        foreach (var plan in Levels)
        {
            var env = catalog.Environments[plan.env];
            var check = new SpotCheck(env);
            var used = taken.TryGetValue(plan.env, out var u) ? u : taken[plan.env] = new();
            var text = Write(plan, env, check, used);
            File.WriteAllText(Path.Combine(dir, $"level_{plan.n:00}.json"), text);
        }
        Console.WriteLine($"wrote levels {Levels[0].n}..{Levels[^1].n} into {dir}");
        return 0;
    }

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(Environment.CurrentDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Longwatch.slnx"))) return d.FullName;
        throw new InvalidOperationException("run from inside the repository, or give its root");
    }

    sealed record Spot(Vector3 position, int spawn_id, bool ground);

    static string Write(Plan plan, EnvironmentData env, SpotCheck check, HashSet<(int, int, int)> used)
    {
        var waves = new List<List<(int kind, Spot spot)>>();
        var inLevel = new List<Vector3>();
        for (var w = 0; w < plan.waves.Length; w++)
        {
            var eye = SpotCheck.Eye(env, w);
            var candidates = Candidates(plan, env, check, eye);
            var group = new List<(int, Spot)>();
            var k = 0;
            foreach (var letter in plan.waves[w])
            {
                var kind = Kind(letter, env);
                var walker = letter is 'W' or 'A' or 'C' or 'P';
                var spot = Pick(candidates, used, inLevel, plan.n * 31 + w * 7 + k++, s =>
                    kind == Para ? s.ground && check.OpenSky(s.position)
                    : !walker || s.ground && Vector3.Distance(s.position, env.array_enemy_pos[s.spawn_id]) < WalkerReach
                        && MathF.Abs(s.position.Y - env.array_enemy_pos[s.spawn_id].Y) < 1f);
                spot ??= Pick(Wide(env, check, eye), used, inLevel, plan.n * 31 + w * 7 + k, s =>
                    kind == Para ? s.ground && check.OpenSky(s.position)
                    : !walker || s.ground && Vector3.Distance(s.position, env.array_enemy_pos[s.spawn_id]) < WalkerReach
                        && MathF.Abs(s.position.Y - env.array_enemy_pos[s.spawn_id].Y) < 1f);
                if (spot == null) throw new InvalidOperationException($"level {plan.n}: no spot left for '{letter}' in wave {w + 1}");
                inLevel.Add(spot.position);
                used.Add(Key(spot.position));
                // A paratrooper lands 0.3 below the position it is given.
                // Rounded down, so the landing stays within 0.3 of the ground as written.
                var landing = spot.position with { Y = MathF.Floor((spot.position.Y + 0.3f) * 100f) / 100f };
                group.Add((kind, kind == Para ? spot with { position = landing } : spot));
            }
            waves.Add(group);
        }
        return Json(plan, env, waves);
    }

    static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));

    // On a platform that never passes an alert waypoint, a wave walker is the kind that attacks by itself.
    static int Kind(char c, EnvironmentData env) => c switch
    {
        'P' => Patrol,
        'C' => Cover,
        'S' => Standing,
        'A' => Active,
        'R' => Para,
        'K' => Rocket,
        'W' => env.platform is PlatformKind.boat or PlatformKind.helicopter ? Wave : WaveAttacker,
        _ => throw new ArgumentException($"unknown kind '{c}'"),
    };

    /// <summary>Every grid spot of the sector a soldier can stand on in sight of the eye, nearest enemy position as its route.</summary>
    static List<Spot> Candidates(Plan plan, EnvironmentData env, SpotCheck check, Vector3 eye)
    {
        var origin = env.player_start_pos;
        var list = new List<Spot>();
        // Surfaces to stand on: big slabs (streets, quays) count as ground, building tops as roofs.
        var surfaces = EnvironmentBuilder.Scenery(env).Where(p => p.yaw == 0 && p.tag != "water"
            && (p.model is PropModels.Block or PropModels.Hidden or PropModels.Quay || p.model.StartsWith(PropModels.House, StringComparison.Ordinal))).ToList();
        for (var x = origin.X - plan.far; x <= origin.X + plan.far; x += Grid)
            for (var z = origin.Z - plan.far; z <= origin.Z + plan.far; z += Grid)
            {
                var flat = new Vector2(x - origin.X, z - origin.Z);
                var d = flat.Length();
                if (d < plan.near || d > plan.far) continue;
                var bearing = MathF.Atan2(flat.X, flat.Y) * 180f / MathF.PI;
                if (MathF.Abs(Wrap(bearing - plan.bearing)) > plan.width / 2) continue;
                var heights = new List<(float y, bool ground)>();
                var g = check.GroundAt(x, z);
                if (float.IsFinite(g)) heights.Add((g, true));
                foreach (var r in surfaces)
                {
                    var slab = r.size.X >= 100 && r.size.Z >= 100;
                    var margin = slab ? 0f : 1.5f;
                    if (MathF.Abs(x - r.position.X) < r.size.X / 2 - margin && MathF.Abs(z - r.position.Z) < r.size.Z / 2 - margin)
                        heights.Add((r.position.Y + r.size.Y, slab));
                }
                foreach (var (y, ground) in heights)
                {
                    var p = new Vector3(x, y, z);
                    if (float.IsNaN(p.Y)) continue;
                    if (check.Standing(p) != null || check.Hiding(eye, p).Count > 0) continue;
                    var range = Vector3.Distance(eye, p);
                    if (range < 40f || range > 400f) continue;
                    list.Add(new Spot(p, Nearest(env, p), ground));
                }
            }
        return list;
    }

    // The whole battlefield, for a kind the level's own sector has no room for.
    static readonly Dictionary<(string, Vector3), List<Spot>> WideCache = new();

    static List<Spot> Wide(EnvironmentData env, SpotCheck check, Vector3 eye)
    {
        if (WideCache.TryGetValue((env.id, eye), out var list)) return list;
        var wide = new Plan(0, "", env.id, "", "", false, 0, 80, 60, 400, "", [], 0, 0, 0);
        return WideCache[(env.id, eye)] = Candidates(wide, env, check, eye);
    }

    static float Wrap(float a) => ((a % 360f) + 540f) % 360f - 180f;

    static int Nearest(EnvironmentData env, Vector3 p)
    {
        var best = 0;
        for (var i = 1; i < env.array_enemy_pos.Count; i++)
            if (Vector3.DistanceSquared(env.array_enemy_pos[i], p) < Vector3.DistanceSquared(env.array_enemy_pos[best], p)) best = i;
        return best;
    }

    // Fresh spots first, spread apart; a spot another level took is used only when the sector has no other.
    static Spot? Pick(List<Spot> candidates, HashSet<(int, int, int)> used, List<Vector3> inLevel, int seed, Func<Spot, bool> fits)
    {
        var fitting = candidates.Where(fits).Where(s => inLevel.All(q => Vector3.Distance(q, s.position) >= Apart)).ToList();
        if (fitting.Count == 0) return null;
        var fresh = fitting.Where(s => !used.Contains(Key(s.position))).ToList();
        var pool = fresh.Count > 0 ? fresh : fitting;
        var i = (int)((uint)(seed * 2654435761u) % (uint)pool.Count);
        return pool[i];
    }

    static string Num(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-4f
        ? ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture)
        : Math.Round(v, 2).ToString(CultureInfo.InvariantCulture);

    static string Json(Plan plan, EnvironmentData env, List<List<(int kind, Spot spot)>> waves)
    {
        var b = new StringBuilder();
        b.Append("{\n");
        b.Append($"  \"name\": \"{plan.name}\",\n");
        b.Append($"  \"environment\": \"{plan.env}\",\n");
        b.Append($"  \"level_elements\": [{string.Join(", ", plan.roster.Select(c => Kind(c, env)))}],\n");
        b.Append($"  \"number_of_waves\": {waves.Count},\n");
        b.Append($"  \"max_number_of_waves\": {waves.Count},\n");
        b.Append($"  \"number_of_humvees\": {plan.humvees},\n");
        b.Append($"  \"number_of_helis\": {plan.helis},\n");
        b.Append($"  \"min_enemies\": {plan.min},\n");
        b.Append("  \"sky_variant\": 0,\n");
        b.Append($"  \"look\": {{ \"time\": \"{plan.time}\", \"weather\": \"{plan.weather}\", \"lit_windows\": {(plan.lit ? "true" : "false")} }},\n");
        var towers = Math.Min(plan.towers, env.tower_pos.Count);
        var tower = env.platform == PlatformKind.boat ? IslandTower : TowerKind;
        if (towers > 0) b.Append($"  \"towers\": [{string.Join(", ", Enumerable.Repeat(tower, towers))}],\n");
        if (plan.alerts != null) b.Append($"  \"alert_points\": [{string.Join(", ", plan.alerts)}],\n");
        if (plan.race > 0) b.Append($"  \"failing_points\": [{plan.race}],\n");
        b.Append("  \"waves\": [\n");
        for (var w = 0; w < waves.Count; w++)
        {
            b.Append("    {\n      \"soldiers\": [\n");
            var rows = waves[w].Select(s =>
                $"        {{ \"kind\": {s.kind}, \"position\": [{Num(s.spot.position.X)}, {Num(s.spot.position.Y)}, {Num(s.spot.position.Z)}], \"spawn_id\": {s.spot.spawn_id} }}");
            b.Append(string.Join(",\n", rows));
            b.Append("\n      ]\n    }");
            b.Append(w < waves.Count - 1 ? ",\n" : "\n");
        }
        b.Append("  ]\n}\n");
        return b.ToString();
    }
}
