/*
 * Turns a folder of JSON files into a LevelCatalog. Load reads world.json first, then the
 * environments, then the levels, because a level is checked against the palettes, the skies and
 * its environment. For a file, Parse yields a document and a Read method, run inside Guarded,
 * builds the object through a JsonFields that is handed the shared problem list. Load compares the
 * list's length before and after a read: if it grew, the object is dropped, so a check refuses
 * data simply by adding a problem. CountLevelFiles stands apart and looks only at file names.
 */
using System.Text.Json;

namespace Longwatch.Game.content.Levels;

/// <summary>
/// Reads and checks the level data folder: world.json (palettes and skies), env_NAME.json (one per
/// environment) and level_NN.json (one per level, numbered from 1 without gaps). It never throws on bad
/// data: every problem is listed with its file, entry and reason, and the levels it touches are refused.
/// </summary>
public static class LevelDataLoader
{
    public const string WorldFile = "world.json";
    public const string EnvironmentPrefix = "env_";
    public const string LevelPrefix = "level_";

    // Designers edit these by hand; anything larger than this is not one of ours.
    const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Trailing commas and comments are tolerated for hand-edited files. Nesting deeper than 16
    /// makes the parser throw a JsonException, which Parse lists as a problem of that file.
    /// </summary>
    static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>
    /// ReadEnvironment casts an index into this array straight to PlatformKind. Enum.GetNames
    /// orders names by value, so the cast holds only while the enum's values run from 0 without
    /// gaps; an explicit value added there would pick the wrong platform.
    /// </summary>
    static readonly string[] PlatformNames = Enum.GetNames<PlatformKind>();

    /// <summary>The shipped level data beside the program.</summary>
    public static string DefaultDirectory => Engine.Assets.PathOf("levels");

    /// <summary>
    /// The levels folder for <paramref name="dir"/>: DIR/levels when DIR is a copy of the assets folder,
    /// else DIR itself.
    /// </summary>
    public static string ResolveDirectory(string? dir)
    {
        // Null and empty both mean the shipped data. Other text is taken as a path and is not
        // checked here beyond the nested folder; Load reports a folder that does not exist.
        if (string.IsNullOrEmpty(dir)) return DefaultDirectory;
        var nested = Path.Combine(dir, "levels");
        return System.IO.Directory.Exists(nested) ? nested : dir;
    }

    /// <summary>The highest level number with a file, from the names alone (what the catalog's LevelCount gives a good folder).</summary>
    public static int CountLevelFiles(string? directory = null)
    {
        // This count lists no problems, so a folder that cannot be listed reads as 0, the same
        // answer as a folder without level files.
        try
        {
            var dir = ResolveDirectory(directory);
            if (!System.IO.Directory.Exists(dir)) return 0;
            // The text between prefix and extension must parse to 1..999, else the file counts as
            // 0. With level_01.json, level_12.json and level_x.json the numbers are 1, 12 and 0,
            // and the result is 12. DefaultIfEmpty is needed because Max throws on an empty
            // sequence of ints.
            return System.IO.Directory.GetFiles(dir, LevelPrefix + "*.json").Select(Path.GetFileName).OfType<string>()
                .Select(f => int.TryParse(f[LevelPrefix.Length..^".json".Length], out var n) && n is >= 1 and <= 999 ? n : 0)
                .DefaultIfEmpty(0).Max();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    public static LevelCatalog Load(string? directory = null)
    {
        // From here on dir is the resolved folder, and it is also what the catalog reports as its
        // Directory.
        var dir = ResolveDirectory(directory);
        var problems = new List<DataProblem>();
        var environments = new Dictionary<string, EnvironmentData>(StringComparer.Ordinal);
        // Ids whose file exists but was rejected. ReadLevel uses them to tell a level that its
        // environment has errors, rather than that there is no such environment.
        var brokenEnvironments = new HashSet<string>(StringComparer.Ordinal);
        var refused = new Dictionary<int, string>();

        if (!System.IO.Directory.Exists(dir))
        {
            // The one-entry array keeps the catalog's layout of an unused entry 0, so LevelCount
            // comes out as 0 and not -1.
            problems.Add(new DataProblem(dir, "", "the level data folder does not exist"));
            return new LevelCatalog(dir, null, environments, [null], refused, problems);
        }

        // Directory listings come in no guaranteed order. Sorting by ordinal value keeps the order
        // of problems stable and settles which of two files for the same level wins.
        var files = System.IO.Directory.GetFiles(dir, "*.json").Select(Path.GetFileName).OfType<string>()
            .OrderBy(f => f, StringComparer.Ordinal).ToList();

        WorldData? world = null;
        // The world is read ahead of the loop although its name sorts last. When it is missing or
        // broken, world stays null; the levels are still read for their own problems, but every
        // one of them ends up refused.
        if (!files.Contains(WorldFile)) problems.Add(new DataProblem(WorldFile, "", "missing file"));
        else if (Parse(dir, WorldFile, problems) is { } worldDoc)
            using (worldDoc)
            {
                // Taken after Parse, so the difference covers just the reading. Guarded adds a
                // problem whenever it swallows an exception, which means an unchanged count also
                // proves that w came from a completed ReadWorld.
                var before = problems.Count;
                var w = Guarded(WorldFile, problems, () => ReadWorld(new JsonFields(WorldFile, problems), worldDoc.RootElement));
                if (problems.Count == before) world = w;
            }

        var levelFiles = new SortedDictionary<int, string>();
        foreach (var f in files)
        {
            // Already handled above; without this skip it would fall through to the last branch
            // and be reported as an unknown file.
            if (f == WorldFile) continue;
            if (f.StartsWith(EnvironmentPrefix, StringComparison.Ordinal))
            {
                // The id is the file name without prefix and extension: env_harbor.json gives
                // harbor, the text a level writes in its environment field.
                var id = f[EnvironmentPrefix.Length..^".json".Length];
                if (!IsId(id))
                {
                    problems.Add(new DataProblem(f, "", "an environment file is named env_NAME.json, NAME of lower-case letters, digits and '_'"));
                    continue;
                }
                // A null document goes straight to the broken set, since Parse has listed the
                // reason. The document must stay open until ReadEnvironment returns, because its
                // elements read from the document's memory.
                using var doc = Parse(dir, f, problems);
                var before = problems.Count;
                if (doc != null)
                {
                    // The read runs at once, inside this iteration, so the document and the loop
                    // variable it captures are still the current ones.
                    var env = Guarded(f, problems, () => ReadEnvironment(new JsonFields(f, problems), doc.RootElement, id, f));
                    if (problems.Count == before) environments[id] = env!;
                    else brokenEnvironments.Add(id);
                }
                else brokenEnvironments.Add(id);
            }
            else if (f.StartsWith(LevelPrefix, StringComparison.Ordinal))
            {
                var digits = f[LevelPrefix.Length..^".json".Length];
                // The digit test comes before TryParse because TryParse alone would accept a sign
                // or surrounding spaces. TryParse then turns away numbers too large for an int,
                // and the range test leaves 1 to 999.
                if (digits.Length == 0 || !digits.All(char.IsAsciiDigit) || !int.TryParse(digits, out var n) || n < 1 || n > 999)
                {
                    problems.Add(new DataProblem(f, "", "a level file is named level_NN.json with NN from 1 to 999"));
                    continue;
                }
                // The number decides, not the spelling: level_01.json and level_1.json are both
                // level 1. The ordinal sort puts level_01.json first, so that one is kept and
                // level_1.json is reported.
                if (levelFiles.TryGetValue(n, out var other))
                {
                    problems.Add(new DataProblem(f, "", $"level {n} is already given by {other}"));
                    continue;
                }
                // Levels are only collected here and read after the loop, when every environment
                // file has been accepted or marked broken.
                levelFiles[n] = f;
            }
            else problems.Add(new DataProblem(f, "", "not a level data file (expected world.json, env_NAME.json or level_NN.json)"));
        }

        // The highest number sets the table size, not the number of files. With files for levels 1
        // and 3, count is 3, the array has 4 entries, and level 2 is reported as missing and
        // refused.
        var count = levelFiles.Count == 0 ? 0 : levelFiles.Keys.Max();
        var levels = new LevelData?[count + 1];
        if (count == 0) problems.Add(new DataProblem(dir, "", "no level files (level_01.json ...)"));
        for (var n = 1; n <= count; n++)
        {
            // A gap refuses only the missing number; the levels above it are still read and can be
            // played.
            if (!levelFiles.TryGetValue(n, out var f))
            {
                // Two digits at least, to match the usual naming: level 7 is reported as
                // level_07.json and level 120 as level_120.json.
                var expected = $"{LevelPrefix}{n:00}.json";
                problems.Add(new DataProblem(expected, "", $"missing file: levels run from 1 to {count} without gaps"));
                refused[n] = $"level {n} has no data file";
                continue;
            }
            using var doc = Parse(dir, f, problems);
            // Parse has already listed the reason, so only the short text that TryGetLevel hands
            // out is stored here.
            if (doc == null)
            {
                refused[n] = $"level {n} cannot be read ({f})";
                continue;
            }
            var before = problems.Count;
            var level = Guarded(f, problems, () => ReadLevel(new JsonFields(f, problems), doc.RootElement, n, f, world, environments, brokenEnvironments));
            // A level is accepted only with no new problem and a sound world. The world test
            // matters because ReadLevel skips its palette and sky checks when world is null, so a
            // clean count would prove nothing about those indices.
            if (problems.Count == before && world != null && level != null) levels[n] = level;
            else refused[n] = $"level {n} has errors in its data ({f}); see the log";
        }

        return new LevelCatalog(dir, world, environments, levels, refused, problems);
    }

    // The catalog is read at every menu and mission start: a file that trips the reader in a way no check
    // foresaw is one more problem, never an exception out of the loader.
    static T? Guarded<T>(string file, List<DataProblem> problems, Func<T?> read) where T : class
    {
        // The exception types are those that reading an element of the wrong kind or converting a
        // value commonly raises. Other types pass through, so a reader that can throw something
        // else must test for it first. The null returned here comes with a problem, which is what
        // makes Load reject the file.
        try
        {
            return read();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException)
        {
            problems.Add(new DataProblem(file, "", $"cannot be read: {e.Message}"));
            return null;
        }
    }

    /// <summary>
    /// The length test is needed because All is true for an empty string, which would let env_.json
    /// through with an empty id.
    /// </summary>
    static bool IsId(string s) => s.Length > 0 && s.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_');

    /// <summary>
    /// Every null result has a problem listed with it, so callers need not add one. A returned
    /// document has an object at its root and belongs to the caller, who must dispose it.
    /// </summary>
    static JsonDocument? Parse(string dir, string file, List<DataProblem> problems)
    {
        try
        {
            var path = Path.Combine(dir, file);
            var info = new FileInfo(path);
            // The size is checked before the file is loaded, so an oversized file costs no memory.
            // A file of exactly 1,048,576 bytes still passes.
            if (info.Length > MaxFileBytes)
            {
                problems.Add(new DataProblem(file, "", $"file is {info.Length} bytes, more than the {MaxFileBytes} a data file may have"));
                return null;
            }
            var bytes = File.ReadAllBytes(path);
            // The parser takes bad UTF-8 inside a text and throws later, when the text is read.
            if (FirstInvalidUtf8(bytes) is { } bad)
            {
                problems.Add(new DataProblem(file, bad.where, $"not valid UTF-8 text (byte 0x{bad.value:X2}); save the file as UTF-8"));
                return null;
            }
            var doc = JsonDocument.Parse(bytes, ParseOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add(new DataProblem(file, "", $"wrong type: the file must hold an object, found {JsonFields.Describe(doc.RootElement.ValueKind)}"));
                // The document is not handed out on this path, so it is released here; no caller
                // would be able to do it.
                doc.Dispose();
                return null;
            }
            return doc;
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            problems.Add(new DataProblem(file, where, $"not valid JSON: {FirstSentence(e.Message)}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new DataProblem(file, "", $"cannot be read: {e.Message}"));
        }
        return null;
    }

    /// <summary>
    /// Gives the place and value of the first byte that does not decode, or null for valid text.
    /// Unlike the JSON error position, this column counts characters: a two-byte letter moves it by
    /// one.
    /// </summary>
    static (string where, byte value)? FirstInvalidUtf8(byte[] bytes)
    {
        // The quick check settles the usual case, and the slow walk below runs only when there is
        // a bad byte to locate.
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return null;
        var span = bytes.AsSpan();
        int line = 1, column = 1, i = 0;
        while (i < span.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(span[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
                return ($"line {line}, column {column}", span[i]);
            if (rune.Value == '\n') { line++; column = 1; }
            else column++;
            // Advances by the bytes the character took, 1 to 4, so the next decode starts on a
            // character boundary.
            i += used;
        }
        return ("", 0);
    }

    static string FirstSentence(string message)
    {
        // Drops the position that the JSON library appends, since Parse reports it in its own
        // form. For a message ending in "Path: $ | LineNumber: 0 | BytePositionInLine: 5." the
        // first cut leaves the path part and the second removes that too. A marker at the very
        // start is left alone, so the message is not emptied.
        foreach (var cut in new[] { " LineNumber:", " Path:" })
        {
            var i = message.IndexOf(cut, StringComparison.Ordinal);
            if (i > 0) message = message[..i];
        }
        return message.Trim();
    }

    // ---- world.json ----

    static WorldData ReadWorld(JsonFields j, JsonElement root)
    {
        j.OnlyKnown(root, "", "enemy_palette", "tower_palette", "skyboxes", "fog_intial_value", "fog_final_value");
        var enemies = j.List(root, "", "enemy_palette", (e, p) => Name(j, e, p), max: DataLimits.PaletteEntries);
        // The emptiness message is tied to the key being present, so a file without the key does
        // not get this one as well. The same pattern is used for the other lists that must not be
        // empty.
        if (j.Has(root, "enemy_palette") && enemies.Count == 0) j.Problem("enemy_palette", "needs at least one enemy template");
        Unique(j, enemies, "enemy_palette");
        var towers = j.List(root, "", "tower_palette", (e, p) => Name(j, e, p), required: false, max: DataLimits.PaletteEntries);
        Unique(j, towers, "tower_palette");
        var skies = j.List(root, "", "skyboxes", (e, p) => ReadSky(j, e, p), max: DataLimits.PaletteEntries);
        if (j.Has(root, "skyboxes") && skies.Count == 0) j.Problem("skyboxes", "needs at least one sky variant");
        var low = j.Float(root, "", "fog_intial_value", 0.002f, required: false, min: 0f, max: DataLimits.Fog);
        var high = j.Float(root, "", "fog_final_value", 0.003f, required: false, min: 0f, max: DataLimits.Fog);
        // Equal values are accepted. With just one of the two given, it is compared with the
        // other's default, so an initial value of 0.004 alone is a problem against 0.003.
        if (low > high) j.Problem("fog_final_value", $"{high} is below fog_intial_value {low}");
        return new WorldData
        {
            enemy_palette = enemies,
            tower_palette = towers,
            skyboxes = skies!,
            fog_intial_value = low,
            fog_final_value = high,
        };
    }

    /// <summary>
    /// After a problem the empty string stands in for the name, which lets reading go on and gives
    /// Unique something to skip.
    /// </summary>
    static string Name(JsonFields j, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(e.GetString())) return e.GetString()!;
        j.Problem(path, $"wrong type: expected a name, found {JsonFields.Describe(e.ValueKind)}");
        return "";
    }

    static void Unique(JsonFields j, List<string> names, string path)
    {
        // IndexOf finds the first occurrence, so an index below i means an earlier twin: for a, b,
        // a only entry 2 is reported. Distinct names matter because CheckPlatformEvents finds
        // palette entries by name and would see just the first. Empty names are passed over, as
        // Name has reported them.
        for (var i = 0; i < names.Count; i++)
            if (names[i].Length > 0 && names.IndexOf(names[i]) < i)
                j.Problem($"{path}[{i}]", $"'{names[i]}' is listed twice");
    }

    static SkyVariant? ReadSky(JsonFields j, JsonElement e, string path)
    {
        if (!j.IsObject(e, path)) return null;
        j.OnlyKnown(e, path, "name", "sky_top", "sky_horizon", "ambient_color", "rotation");
        return new SkyVariant
        {
            name = j.String(e, path, "name", ""),
            sky_top = Colour(j, e, path, "sky_top"),
            sky_horizon = Colour(j, e, path, "sky_horizon"),
            ambient_color = Colour(j, e, path, "ambient_color"),
            rotation = j.Float(e, path, "rotation", 0f, required: false, min: -DataLimits.Angle, max: DataLimits.Angle),
        };
    }

    static Vector3 Colour(JsonFields j, JsonElement e, string path, string key)
    {
        // The fallback of 1, 1, 1 lies inside the permitted range, so falling back does not set
        // off the range problem below.
        var c = j.Vector(e, path, key, Vector3.One);
        if (c.X is < 0 or > 1 || c.Y is < 0 or > 1 || c.Z is < 0 or > 1)
            j.Problem($"{path}.{key}", "colour components run from 0 to 1");
        return c;
    }

    // ---- env_NAME.json ----

    static readonly string[] EnvironmentKeys =
    [
        "name", "platform", "is_static", "rot_x_limits", "should_not_fog", "player_start_pos", "looking_rotation",
        "array_enemy_pos", "humvee_spawn_pos", "humvee_end_pos", "heli_spawn_pos", "dest_wand", "dest_pos",
        "dest_pos_active", "tower_pos", "heli_wandering_pos", "boat_wandering_pos", "player_move_points",
        "assault_path", "roads", "explosive_barrels", "destructible_buildings",
    ];

    static EnvironmentData ReadEnvironment(JsonFields j, JsonElement root, string id, string file)
    {
        j.OnlyKnown(root, "", EnvironmentKeys);
        var platform = (PlatformKind)j.Choice(root, "", "platform", PlatformNames, 0);
        var isStatic = j.Bool(root, "", "is_static", false, required: true);
        // Read before the routes and spots, because the number of enemy positions is the number of
        // spawn ids those lists must cover.
        var enemyPos = j.Points(root, "", "array_enemy_pos");
        if (j.Has(root, "array_enemy_pos") && enemyPos.Count == 0)
            j.Problem("array_enemy_pos", "needs at least one enemy position");

        // The lists start empty so that a missing or unusable dest_wand object leaves usable
        // values, and the remaining fields can still be checked in the same pass.
        List<Vector3> wanderPool = [];
        List<List<Vector3>> routes = [];
        if (j.Object(root, "", "dest_wand") is { } wand)
        {
            j.OnlyKnown(wand, "dest_wand", "wandering_pos", "routes");
            wanderPool = j.Points(wand, "dest_wand", "wandering_pos");
            Pool(j, wanderPool.Count, "dest_wand.wandering_pos");
            routes = Routes(j, wand, "dest_wand", "routes", enemyPos.Count);
        }

        List<FiringPosition> firingPool = [];
        List<List<Vector3>> spots = [];
        if (j.Object(root, "", "dest_pos") is { } dest)
        {
            j.OnlyKnown(dest, "dest_pos", "firing_pos", "spots");
            firingPool = j.List(dest, "dest_pos", "firing_pos", (e, p) => ReadFiring(j, e, p))!;
            Pool(j, firingPool.Count, "dest_pos.firing_pos");
            spots = Routes(j, dest, "dest_pos", "spots", enemyPos.Count);
        }

        List<List<Vector3>> activeSpots = [];
        if (j.Object(root, "", "dest_pos_active") is { } active)
        {
            j.OnlyKnown(active, "dest_pos_active", "spots");
            activeSpots = Routes(j, active, "dest_pos_active", "spots", enemyPos.Count);
        }

        var humveeSpawn = j.Points(root, "", "humvee_spawn_pos", required: false);
        var humveeEnd = j.Points(root, "", "humvee_end_pos", required: false);
        // Only spawn points without end points are reported; end points alone, or neither, are
        // accepted.
        if (humveeSpawn.Count > 0 && humveeEnd.Count == 0)
            j.Problem("humvee_end_pos", "armoured cars have spawn points but nowhere to drive to");

        // Container returns null both for an absent loop and for one with errors, so the platform
        // checks below also ask whether the key is there. That way a faulty loop is not reported
        // as a missing field too.
        var heliLoop = Container(j, root, "heli_wandering_pos");
        var boatLoop = Container(j, root, "boat_wandering_pos");
        var movePoints = Container(j, root, "player_move_points");
        var path = j.Points(root, "", "assault_path", required: false, max: DataLimits.RoutePoints);

        CheckStatic(j, platform, isStatic, file);
        switch (platform)
        {
            case PlatformKind.helicopter when heliLoop == null && !j.Has(root, "heli_wandering_pos"):
                j.Problem("heli_wandering_pos", "missing field: a helicopter environment needs its waypoint loop");
                break;
            case PlatformKind.boat when boatLoop == null && !j.Has(root, "boat_wandering_pos"):
                j.Problem("boat_wandering_pos", "missing field: a boat environment needs its waypoint loop");
                break;
            case PlatformKind.assault:
                if (movePoints == null && !j.Has(root, "player_move_points")) j.Problem("player_move_points", "missing field: an assault environment needs its move points");
                // CheckOnPath needs at least one segment. With fewer than 2 points it would have
                // nothing to measure and report every move point, so the short path is reported
                // alone.
                if (path.Count < 2) j.Problem("assault_path", "an assault environment needs a path of at least 2 points");
                else if (movePoints != null) CheckOnPath(j, movePoints, path);
                break;
        }

        var towers = j.List(root, "", "tower_pos", (e, p) => ReadPlacement(j, e, p), required: false);
        var roads = j.List(root, "", "roads", (e, p) =>
        {
            // Wrong reports an entry that is not a list and returns an empty one; the array test
            // on the next line keeps that entry from being reported again as a route with no
            // points.
            var r = e.ValueKind == JsonValueKind.Array ? j.AsPoints(e, p, DataLimits.RoutePoints) : Wrong(j, p);
            if (e.ValueKind == JsonValueKind.Array && r.Count == 0) j.Problem(p, "route with no points");
            return r;
        }, required: false, max: DataLimits.Roads);

        var buildings = j.List(root, "", "destructible_buildings", (e, p) =>
            e.ValueKind == JsonValueKind.String ? e.GetString()! : WrongName(j, p, e), required: false, max: DataLimits.Buildings);

        // The object is built even when problems have been listed, and several fields are first
        // read and checked inside this initializer. Load throws the result away if the count grew.
        var data = new EnvironmentData
        {
            id = id,
            file = file,
            name = j.String(root, "", "name", id, required: false),
            platform = platform,
            is_static = isStatic,
            rot_x_limits = j.Vector(root, "", "rot_x_limits", new Vector3(-360f, 360f, 0f), required: false, limit: DataLimits.Angle),
            should_not_fog = j.Bool(root, "", "should_not_fog", false),
            player_start_pos = j.Vector(root, "", "player_start_pos", Vector3.Zero),
            looking_rotation = j.Vector(root, "", "looking_rotation", Vector3.Zero, required: false, limit: DataLimits.Angle),
            array_enemy_pos = enemyPos,
            humvee_spawn_pos = humveeSpawn,
            humvee_end_pos = humveeEnd,
            heli_spawn_pos = j.Points(root, "", "heli_spawn_pos", required: false),
            wandering_pos = wanderPool,
            dest_wand = routes,
            firing_pos = firingPool,
            dest_pos = spots,
            dest_pos_active = activeSpots,
            tower_pos = towers,
            heli_wandering_pos = heliLoop,
            boat_wandering_pos = boatLoop,
            player_move_points = movePoints,
            assault_path = path,
            roads = roads,
            explosive_barrels = j.Points(root, "", "explosive_barrels", required: false),
            destructible_buildings = buildings,
        };
        // Must come after construction, because the scenery is worked out from the finished
        // EnvironmentData.
        CheckBuildings(j, data);
        return data;
    }

    static string WrongName(JsonFields j, string path, JsonElement e)
    {
        j.Problem(path, $"wrong type: expected the name of a scenery prop, found {JsonFields.Describe(e.ValueKind)}");
        return "";
    }

    /// <summary>A building that comes down must be one of the environment's scenery props, and only once.</summary>
    static void CheckBuildings(JsonFields j, EnvironmentData env)
    {
        // Avoids working out the scenery for an environment that names no buildings.
        if (env.destructible_buildings.Count == 0) return;
        var props = Environments.EnvironmentBuilder.Scenery(env).Select(p => p.name).ToHashSet(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < env.destructible_buildings.Count; i++)
        {
            var name = env.destructible_buildings[i];
            // WrongName has already reported an entry that was no string and put an empty name in
            // its place.
            if (name.Length == 0) continue;
            if (!props.Contains(name)) j.Problem($"destructible_buildings[{i}]", $"'{name}' is not a scenery prop of this environment");
            else if (!seen.Add(name)) j.Problem($"destructible_buildings[{i}]", $"'{name}' is named twice");
        }
    }

    // The player is carried along the path and arrives within 1 m of a move point: one off the path is never reached.
    const float OnPath = 1f;

    static void CheckOnPath(JsonFields j, WaypointContainer moves, List<Vector3> path)
    {
        for (var i = 0; i < moves.points.Count; i++)
        {
            var p = moves.points[i].position;
            // Starts at the largest float so that the first segment replaces it; afterwards it
            // holds the distance to the nearest segment seen so far.
            var near = float.MaxValue;
            for (var k = 1; k < path.Count; k++) near = MathF.Min(near, DistanceToSegment(p, path[k - 1], path[k]));
            // The limit itself is outside: a point exactly 1 m away is reported. On a path from
            // (0,0,0) to (10,0,0), a move point at (4,0,3) is 3 m off and refused, while one at
            // (4,0,0.5) passes.
            if (near >= OnPath)
                j.Problem($"player_move_points.points[{i}]", $"is {near:0.#} m off assault_path: the advance would never reach it");
        }
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // t is where p projects onto the segment, clamped so that a point beyond an end is
        // measured to that end. For a = (0,0,0), b = (10,0,0) and p = (12,0,0), the raw 1.2
        // becomes 1 and the distance is 2. Two equal path points would divide 0 by 0, so t is then
        // 0 and the distance is measured to a.
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    // is_static picks the helicopter's wandering mover (false) or the still one (true). Only the helicopter
    // loop flies; the boat and the advance on foot have movers of their own and need the helicopter's off.
    static void CheckStatic(JsonFields j, PlatformKind platform, bool isStatic, string envFile)
    {
        // Called for the environment's own value and again for the value a level ends up with,
        // since a level can override it.
        var wanted = platform != PlatformKind.helicopter;
        if (isStatic != wanted)
            j.Problem("is_static", $"must be {(wanted ? "true" : "false")} for the {platform} platform of {envFile}");
    }

    static List<Vector3> Wrong(JsonFields j, string path)
    {
        // Returns an empty list instead of null, so the entry keeps its place and the caller can
        // go on counting.
        j.Problem(path, "wrong type: expected a list of points");
        return [];
    }

    static void Pool(JsonFields j, int count, string path)
    {
        // A soldier drawing again keeps its own spot taken, so a pool of one leaves it nowhere to go.
        if (count < 2) j.Problem(path, $"a pool needs at least 2 positions, found {count}");
    }

    /// <summary>One list of points per spawn id, each with at least one point.</summary>
    static List<List<Vector3>> Routes(JsonFields j, JsonElement obj, string path, string key, int spawnIds)
    {
        var entry = $"{path}.{key}";
        var routes = j.List(obj, path, key, (e, p) =>
        {
            // Routes belong to spawn ids by position, so a bad entry yields an empty list rather
            // than shifting the ones after it.
            if (e.ValueKind != JsonValueKind.Array) return Wrong(j, p);
            var r = j.AsPoints(e, p, DataLimits.RoutePoints);
            if (r.Count == 0) j.Problem(p, "route with no points");
            return r;
        });
        // Too few entries is a problem, more than needed is not. With 3 entries and 5 enemy
        // positions the message names spawn ids 3..4. Without enemy positions there is nothing to
        // compare with, and the test is skipped.
        if (j.Has(obj, key) && spawnIds > 0 && routes.Count < spawnIds)
            j.Problem(entry, $"has {routes.Count} entries but array_enemy_pos has {spawnIds}: spawn ids {routes.Count}..{spawnIds - 1} have none");
        return routes;
    }

    static FiringPosition? ReadFiring(JsonFields j, JsonElement e, string path)
    {
        if (!j.IsObject(e, path)) return null;
        j.OnlyKnown(e, path, "position", "is_blocker", "is_pillar", "pillar_new_destination");
        // Read ahead of the other fields because it decides whether pillar_new_destination is
        // required below.
        var pillar = j.Bool(e, path, "is_pillar", false);
        var blocker = j.Bool(e, path, "is_blocker", false);
        if (pillar && blocker) j.Problem(path, "a position is a pillar or a blocker, not both");
        return new FiringPosition
        {
            position = j.Vector(e, path, "position", Vector3.Zero),
            is_pillar = pillar,
            is_blocker = blocker,
            pillar_new_destination = j.Vector(e, path, "pillar_new_destination", Vector3.Zero, required: pillar),
        };
    }

    static Placement ReadPlacement(JsonFields j, JsonElement e, string path)
    {
        // A default placement, at zero position and rotation, is returned for an entry that is no
        // object, so callers get a value and not a null.
        if (!j.IsObject(e, path)) return default;
        j.OnlyKnown(e, path, "position", "rotation");
        return new Placement(j.Vector(e, path, "position", Vector3.Zero),
            j.Vector(e, path, "rotation", Vector3.Zero, required: false, limit: DataLimits.Angle));
    }

    static WaypointContainer? Container(JsonFields j, JsonElement root, string key)
    {
        if (j.Object(root, "", key, required: false) is not { } c) return null;
        j.OnlyKnown(c, key, "position", "points");
        // Any problem met from here to the end of the method makes the result null, so a caller
        // that gets a container gets one whose checks all passed, and an entry that was not an
        // object cannot leave a null waypoint in it.
        var before = j.ProblemCount;
        var points = j.List(c, key, "points", (e, p) =>
        {
            if (!j.IsObject(e, p)) return null;
            j.OnlyKnown(e, p, "position", "speed", "can_alert", "can_fail_level", "interjection_point");
            // Speed may be left out and is then 5; the lower bound of 0.01 keeps out zero and
            // negative speeds.
            return new Waypoint
            {
                position = j.Vector(e, p, "position", Vector3.Zero),
                speed = j.Float(e, p, "speed", 5f, required: false, min: 0.01f, max: DataLimits.Speed),
                can_alert = j.Bool(e, p, "can_alert", false),
                can_fail_level = j.Bool(e, p, "can_fail_level", false),
                interjection_point = j.Bool(e, p, "interjection_point", false),
            };
        }, max: DataLimits.RoutePoints);
        if (j.Has(c, "points") && points.Count == 0) j.Problem($"{key}.points", "route with no points");
        var container = new WaypointContainer { position = j.Vector(c, key, "position", Vector3.Zero, required: false), points = points! };
        return j.ProblemCount == before ? container : null;
    }

    // ---- level_NN.json ----

    static readonly string[] LevelKeys =
    [
        "name", "environment", "anchor", "level_elements", "number_of_waves", "max_number_of_waves",
        "number_of_humvees", "number_of_helis", "min_enemies", "sky_variant", "fog", "rot_x_limits",
        "should_not_fog", "is_static", "waves", "towers", "look", "alert_points", "failing_points",
    ];

    static LevelData? ReadLevel(JsonFields j, JsonElement root, int number, string file, WorldData? world,
        Dictionary<string, EnvironmentData> environments, HashSet<string> broken)
    {
        j.OnlyKnown(root, "", LevelKeys);
        var envId = j.String(root, "", "environment", "");
        // env is null for an unknown, broken or missing environment. Reading goes on regardless,
        // so one run lists as many problems as it can; checks that need env or world are skipped
        // while that one is null.
        environments.TryGetValue(envId, out var env);
        if (env == null && envId.Length > 0)
        {
            if (broken.Contains(envId)) j.Problem("environment", $"'{envId}' has errors (see {EnvironmentPrefix}{envId}.json)");
            else
            {
                // Broken environments are listed as known too, because their files exist and the
                // name may be a near miss for one of them.
                var known = string.Join(", ", environments.Keys.Concat(broken).Order(StringComparer.Ordinal));
                j.Problem("environment", $"'{envId}' is not an environment (known: {known})");
            }
        }
        var palette = world?.enemy_palette.Count ?? 0;
        var enemyCount = env?.array_enemy_pos.Count ?? 0;

        var roster = j.Ints(root, "", "level_elements", max: DataLimits.Soldiers);
        if (j.Has(root, "level_elements") && roster.Count == 0) j.Problem("level_elements", "needs at least one enemy");
        // Without a world there is no palette to compare with, and world.json has its own problem
        // listed. Entries equal to int.MinValue are passed over and draw no range message.
        if (world != null)
            for (var i = 0; i < roster.Count; i++)
                if (roster[i] != int.MinValue && (roster[i] < 0 || roster[i] >= palette))
                    j.Problem($"level_elements[{i}]", $"roster entry {roster[i]} is outside the palette (0..{palette - 1}: {string.Join(", ", world.enemy_palette)})");

        var waves = j.List(root, "", "waves", (e, p) => ReadWave(j, e, p, world, enemyCount, env != null), required: false, max: DataLimits.Waves);
        var waveCount = j.Int(root, "", "number_of_waves", 0, min: 0, max: DataLimits.Waves);
        // The count and the list must agree exactly, so adding a wave group means raising
        // number_of_waves as well.
        if (j.Has(root, "number_of_waves") && waveCount != waves.Count)
            j.Problem("number_of_waves", $"is {waveCount} but {waves.Count} wave groups are listed in waves");
        // Falls back to the number of waves, so leaving the field out passes the comparison below.
        var maxWaves = j.Int(root, "", "max_number_of_waves", waveCount, required: false, min: 0, max: DataLimits.Waves);
        if (maxWaves < waveCount) j.Problem("max_number_of_waves", $"{maxWaves} is below number_of_waves {waveCount}");

        var humvees = j.Int(root, "", "number_of_humvees", 0, min: 0, max: DataLimits.Vehicles);
        var helis = j.Int(root, "", "number_of_helis", 0, min: 0, max: DataLimits.Vehicles);
        if (env != null && humvees > 0 && env.humvee_spawn_pos.Count == 0)
            j.Problem("number_of_humvees", $"{humvees} armoured cars, but {env.file} has no humvee_spawn_pos");
        if (env != null && helis > 0 && env.heli_spawn_pos.Count == 0)
            j.Problem("number_of_helis", $"{helis} helicopters, but {env.file} has no heli_spawn_pos");

        var skies = world?.skyboxes.Count ?? 0;
        var sky = j.Int(root, "", "sky_variant", -1, required: false);
        // -1 is a legal value and also the default, meaning a random sky. With 4 sky variants the
        // accepted values are -1 to 3.
        if (world != null && (sky < -1 || sky >= skies))
            j.Problem("sky_variant", $"{sky} is outside the sky variants (-1 for random, or 0..{skies - 1})");

        // Starts from the world's fog, or from the same 0.002 and 0.003 that ReadWorld falls back
        // to. A level without a fog object keeps these with fog switched on.
        var fog = new FogSettings(true, world?.fog_intial_value ?? 0.002f, world?.fog_final_value ?? 0.003f);
        if (j.Object(root, "", "fog", required: false) is { } f)
        {
            j.OnlyKnown(f, "fog", "use_fog", "fog_intial_value", "fog_final_value");
            // A level may give just one of the two values; the other is taken from the fog built
            // above, which is still the old one while the arguments are evaluated.
            fog = new FogSettings(j.Bool(f, "fog", "use_fog", true),
                j.Float(f, "fog", "fog_intial_value", fog.fog_intial_value, required: false, min: 0f, max: DataLimits.Fog),
                j.Float(f, "fog", "fog_final_value", fog.fog_final_value, required: false, min: 0f, max: DataLimits.Fog));
            // Checks the merged pair, so a single value can clash with the world's: an initial
            // value of 0.005 against a world's final value of 0.003 is refused.
            if (fog.fog_intial_value > fog.fog_final_value)
                j.Problem("fog.fog_final_value", $"{fog.fog_final_value} is below fog_intial_value {fog.fog_intial_value}");
        }

        var towers = j.Ints(root, "", "towers", required: false, max: DataLimits.Towers);
        var towerPalette = world?.tower_palette.Count ?? 0;
        for (var i = 0; i < towers.Count; i++)
            if (world != null && towers[i] != int.MinValue && (towers[i] < 0 || towers[i] >= towerPalette))
                j.Problem($"towers[{i}]", $"tower {towers[i]} is outside the tower palette ({(towerPalette == 0 ? "empty" : $"0..{towerPalette - 1}")})");
        if (env != null && towers.Count > 0 && env.tower_pos.Count == 0)
            j.Problem("towers", $"{env.file} has no tower_pos to place them at");

        // The level's own value wins, then the environment's, then false. It is checked against
        // the platform again because the override may contradict it.
        var isStatic = j.OptionalBool(root, "", "is_static") ?? env?.is_static ?? false;
        if (env != null) CheckStatic(j, env.platform, isStatic, env.file);

        // Null when there is no environment or it has no wandering route; the platform event
        // checks then do not apply.
        var route = env?.wandering_route;
        var alerting = WaypointChoice(j, root, "alert_points", env, route);
        var failing = WaypointChoice(j, root, "failing_points", env, route);
        if (env != null && route != null && world != null)
            CheckPlatformEvents(j, env, route, world, roster, waves, towers, alerting, failing);

        // The advance needs one more move point than there are waves, so 3 move points allow at
        // most 2 waves.
        if (env?.player_move_points is { } moves && waves.Count >= moves.points.Count)
            j.Problem("waves", $"{waves.Count} waves, but the advance in {env.file} has only {moves.points.Count} move points: each wave moves the player on to the next, after the first");

        var anchor = default(Placement);
        // The presence test must come first: GetProperty throws KeyNotFoundException for an absent
        // key, a type that Guarded does not catch.
        if (j.Has(root, "anchor")) anchor = ReadPlacement(j, root.GetProperty("anchor"), "anchor");
        var look = ReadLook(j, root);

        // Held back until the checks above have run, so that a level with a bad environment still
        // gets its other problems listed. The initializer below reads env directly and needs it to
        // be there.
        if (env == null) return null;
        return new LevelData
        {
            level = number,
            file = file,
            name = j.String(root, "", "name", $"Level {number}", required: false),
            environment = env,
            anchor = anchor,
            level_elements = roster,
            number_of_waves = waveCount,
            max_number_of_waves = maxWaves,
            number_of_humvees = humvees,
            number_of_helis = helis,
            min_enemies = j.Int(root, "", "min_enemies", 0, min: 0, max: DataLimits.Soldiers),
            sky_variant = sky,
            fog = fog,
            rot_x_limits = j.OptionalVector(root, "", "rot_x_limits", DataLimits.Angle) ?? env.rot_x_limits,
            should_not_fog = j.OptionalBool(root, "", "should_not_fog") ?? env.should_not_fog,
            is_static = isStatic,
            waves = waves!,
            towers = towers,
            look = look,
            alert_points = alerting,
            failing_points = failing,
        };
    }

    /// <summary>
    /// A level's own choice of waypoints (numbers from 1) for one kind of platform event; null when the level
    /// leaves it to the environment's marks.
    /// </summary>
    static List<int>? WaypointChoice(JsonFields j, JsonElement root, string key, EnvironmentData? env, WaypointContainer? route)
    {
        // An absent key and an empty list differ: null falls back to the environment's marks,
        // while an empty list means that no waypoint of the route has this effect in the level.
        if (!j.Has(root, key)) return null;
        var points = j.Ints(root, "", key, required: false, max: DataLimits.RoutePoints);
        // Without an environment there is no route to check the numbers against; the level is
        // refused in any case.
        if (env == null) return points;
        if (route == null)
        {
            j.Problem(key, $"{env.file} has no wandering route (only the helicopter and boat platforms fly or sail one)");
            return points;
        }
        var seen = new HashSet<int>();
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i] == int.MinValue) continue;
            // Waypoints are numbered from 1, so on a route of 8 points 0 and 9 are refused and 8
            // is the last one. Only numbers on the route enter the seen set, so a number off the
            // route draws the range message and no duplicate message.
            if (points[i] < 1 || points[i] > route.points.Count)
                j.Problem($"{key}[{i}]", $"waypoint {points[i]} is not on the route (1..{route.points.Count})");
            else if (!seen.Add(points[i]))
                j.Problem($"{key}[{i}]", $"waypoint {points[i]} is listed twice");
        }
        return points;
    }

    /// <summary>A race shorter than this, from the start to its first failing waypoint, is lost before a wave is out.</summary>
    public const float ShortestRace = 300f;

    static void CheckPlatformEvents(JsonFields j, EnvironmentData env, WaypointContainer route, WorldData world,
        List<int> roster, List<WaveGroup?> waves, List<int> towers, List<int>? alerting, List<int>? failing)
    {
        // The level's own list decides when there is one, otherwise the marks on the route.
        // Counting up from 1 leaves the result sorted whatever the order in the file: 5, 3 becomes
        // 3, 5, so entry 0 is the first waypoint reached.
        var alerts = Enumerable.Range(1, route.points.Count).Where(n => alerting?.Contains(n) ?? route.points[n - 1].can_alert).ToList();
        var fails = Enumerable.Range(1, route.points.Count).Where(n => failing?.Contains(n) ?? route.points[n - 1].can_fail_level).ToList();

        // The platform takes the waypoints in order from the start, so the lowest failing one ends a race. Only a
        // level's own choice of race is held to these.
        var finish = failing != null && fails.Count > 0 ? fails[0] : int.MaxValue;
        const string where = "failing_points";
        if (finish != int.MaxValue)
        {
            // Adds up the legs actually travelled: start to waypoint 1, then waypoint to waypoint
            // up to the finish. For finish 3 the loop adds 1 to 2 and 2 to 3. A finish exists only
            // if the route has a point, so the first index is valid.
            var run = Vector3.Distance(env.player_start_pos, route.points[0].position);
            for (var n = 1; n < finish; n++) run += Vector3.Distance(route.points[n - 1].position, route.points[n].position);
            if (run < ShortestRace)
                j.Problem(where, $"waypoint {finish} is {run:0} m of route from the start: a race needs at least {ShortestRace:0} m (half a minute at the boost's 10 m/s)");
        }

        // The patrolling wave soldier and the island crews wake only at an alert waypoint.
        var waiting = new[] { "soldier_wave", "soldier_tower_island" }.Select(n => world.enemy_palette.IndexOf(n)).Where(k => k >= 0).ToHashSet();
        // IndexOf gives -1 when the palette has no such tower, so the test below asks for an index
        // of at least 0 before it looks among the level's towers.
        var islandTower = world.tower_palette.IndexOf("wood_tower_island");
        var kinds = roster.Concat(waves.Where(w => w != null).SelectMany(w => w!.soldiers.Select(s => s.kind)));
        // Nobody in the roster, the waves or on the towers waits for an alert, so the order of
        // alert and finish does not matter.
        if (!kinds.Any(waiting.Contains) && !(islandTower >= 0 && towers.Contains(islandTower))) return;
        // With no alert at all, the problem is filed under alert_points if the level made its own
        // choice, else under waves. An alert on the finishing waypoint itself counts as too late.
        // Without a finish the limit is int.MaxValue, which no waypoint number on a route reaches.
        if (alerts.Count == 0)
            j.Problem(alerting != null ? "alert_points" : "waves",
                $"no waypoint of {env.file}'s route alerts in this level, so its patrolling wave soldiers and island crews would never fire");
        else if (alerts[0] >= finish)
            j.Problem(where, $"waypoint {finish} loses the mission before the first alert waypoint ({alerts[0]}) has woken the patrolling wave soldiers");
    }

    static LevelLook? ReadLook(JsonFields j, JsonElement root)
    {
        if (j.Object(root, "", "look", required: false) is not { } l) return null;
        j.OnlyKnown(l, "look", "time", "weather", "lit_windows");
        // Choice returns an index into the table it is given, so the same table must be used on
        // both sides. Reordering Times or Weathers changes which text index 0 stands for, and that
        // is the index passed as the fallback here.
        var time = LevelLook.Times[j.Choice(l, "look", "time", LevelLook.Times, 0)];
        var weather = LevelLook.Weathers[j.Choice(l, "look", "weather", LevelLook.Weathers, 0)];
        var lit = j.Bool(l, "look", "lit_windows", false);
        // Lit windows are tied to the dark times by name, so a new entry in LevelLook.Times counts
        // as daylight until it is added here.
        if (lit && time is not ("dusk" or "night" or "dawn"))
            j.Problem("look.lit_windows", $"windows are lit at dawn, dusk or night, not in the {time} light");
        return new LevelLook(time, weather, lit);
    }

    static WaveGroup? ReadWave(JsonFields j, JsonElement e, string path, WorldData? world, int spawnIds, bool haveEnv)
    {
        // The null returned for an entry that is no object may end up in the list of waves, which
        // is why CheckPlatformEvents filters out nulls before it looks at the soldiers.
        if (!j.IsObject(e, path)) return null;
        j.OnlyKnown(e, path, "soldiers");
        var soldiers = j.List(e, path, "soldiers", (s, p) =>
        {
            if (!j.IsObject(s, p)) return null;
            j.OnlyKnown(s, p, "kind", "position", "spawn_id");
            var kind = j.Int(s, p, "kind", 0);
            // Only a kind that was actually given is compared with the palette, so a missing one
            // is not judged by its fallback of 0.
            if (world != null && j.Has(s, "kind") && (kind < 0 || kind >= world.enemy_palette.Count))
                j.Problem($"{p}.kind", $"roster entry {kind} is outside the palette (0..{world.enemy_palette.Count - 1})");
            var id = j.Int(s, p, "spawn_id", 0);
            // haveEnv is passed separately because spawnIds is 0 when there is no environment, and
            // every id would then look out of range. With 5 enemy positions the valid ids are 0 to
            // 4.
            if (haveEnv && j.Has(s, "spawn_id") && (id < 0 || id >= spawnIds))
                j.Problem($"{p}.spawn_id", $"{id} is outside array_enemy_pos (0..{spawnIds - 1})");
            return new WaveSoldier { kind = kind, spawn_id = id, position = j.Vector(s, p, "position", Vector3.Zero) };
        }, max: DataLimits.Soldiers);
        if (j.Has(e, "soldiers") && soldiers.Count == 0) j.Problem($"{path}.soldiers", "a wave needs at least one soldier");
        return new WaveGroup { soldiers = soldiers! };
    }
}
