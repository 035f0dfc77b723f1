/*
 * Lets one environment be looked at outside a mission, in a scene that holds little besides a
 * camera, a light and the built environment. Opening the scene makes an inactive holder, fills in
 * its fields and activates it, so Awake can load the catalog and call Show. Show finds a level for
 * environment_id, replaces the environment on screen, adds soldier figures, applies sky and fog
 * and ends in Aim, which places the camera. Update changes scope, sky or environment_id and then
 * calls Aim or Show again, so those three fields carry the whole state of the view.
 */
using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Levels;
using Longwatch.Game.mission;
using InputApi = Longwatch.Engine.Input.Input;
using KeyCode = Longwatch.Engine.Input.KeyCode;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// Shows one environment from the player's start: Tab toggles the scope view, 1-9 pick a sky variant,
/// N and P step through the environments. The scene "env_preview" opens the current level's environment;
/// "env_preview_ID" and "env_preview_ID_scope" open one directly.
/// </summary>
public class env_preview : Behaviour
{
    public const string SceneName = "env_preview";
    public const float MainFieldOfView = 60f;
    public const float ScopeFieldOfView = 6f;

    public string environment_id = "";
    public bool scope;
    /// <summary>
    /// A negative value means no pick yet, so the level's own variant applies.
    /// </summary>
    public int sky = -1;

    Camera? _camera;
    GameObject? _env;
    LevelCatalog? _catalog;

    public static void Register(EngineRuntime runtime)
    {
        runtime.Scenes.Register(SceneName, static () => Open("", false));
        // Only these ids get scenes of their own. N and P walk the catalog's ids instead, so
        // stepping does not depend on this list.
        foreach (var id in new[] { "city_rooftop", "desert_base", "harbour", "mountain_valley", "village_assault" })
        {
            runtime.Scenes.Register($"{SceneName}_{id}", () => Open(id, false));
            runtime.Scenes.Register($"{SceneName}_{id}_scope", () => Open(id, true));
        }
    }

    static void Open(string id, bool scope)
    {
        var holder = new GameObject("env_preview");
        // Inactive before the component is added, so Awake does not run until the id and scope
        // below are set; Awake calls Show, which reads them.
        holder.SetActive(false);
        var p = holder.AddComponent<env_preview>();
        p.environment_id = id;
        p.scope = scope;
        holder.SetActive(true);
    }

    protected override void Awake()
    {
        _catalog = LevelDataLoader.Load();
        foreach (var problem in _catalog.Problems) Debug.LogWarning(problem.ToString());
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        _camera = cam.AddComponent<Camera>();
        _camera.farClipPlane = 2000f;
        var sun = new GameObject("sun");
        sun.AddComponent<Light>().type = LightType.Directional;
        sun.transform.rotation = Mathf.Euler(50f, -30f, 0f);
        Show();
    }

    protected override void Update()
    {
        // Sorted by ordinal so that stepping keeps one fixed order. Without a catalog the list is
        // empty and the count check below skips the step.
        var ids = _catalog?.Environments.Keys.Order(StringComparer.Ordinal).ToList() ?? [];
        if (InputApi.GetKeyDown(KeyCode.Tab)) { scope = !scope; Aim(); }
        // Keys 1 to 9 store 0 to 8 without regard to how many variants exist, because Show clamps
        // the index. The pick stays in force when stepping to another environment.
        for (var k = 0; k < 9; k++)
            if (InputApi.GetKeyDown(KeyCode.Alpha1 + k)) { sky = k; Show(); }
        var step = InputApi.GetKeyDown(KeyCode.N) ? 1 : InputApi.GetKeyDown(KeyCode.P) ? -1 : 0;
        if (step != 0 && ids.Count > 0)
        {
            var i = ids.IndexOf(environment_id);
            // Adding the count keeps the remainder from going negative: with 5 ids, P at index 0
            // gives (0 - 1 + 5) % 5 = 4, and N at index 4 wraps to 0. An id not in the list counts
            // as index 0.
            environment_id = ids[((i < 0 ? 0 : i) + step + ids.Count) % ids.Count];
            Show();
        }
    }

    /// <summary>The level that shows the environment: the current one, else the first played there.</summary>
    LevelData? PickLevel()
    {
        if (_catalog == null) return null;
        // Levels are counted from 1, so a level_no of zero or less is read as level 1.
        var current = _catalog.GetLevel(Math.Max(1, GameManager.level_no));
        if (environment_id.Length == 0) return current ?? _catalog.GetLevel(1);
        if (current?.environment.id == environment_id) return current;
        // Goes through the levels in ascending order, so the lowest-numbered match wins; a level
        // that comes back null is passed over.
        return Enumerable.Range(1, _catalog.LevelCount).Select(_catalog.GetLevel).FirstOrDefault(l => l?.environment.id == environment_id);
    }

    void Show()
    {
        var level = PickLevel();
        if (level == null || _catalog?.World == null)
        {
            Debug.LogWarning($"env_preview: no level shows the environment '{environment_id}'");
            return;
        }
        // Written back because the id may have been empty on entry; Update needs the real one to
        // find its place in the list.
        environment_id = level.environment.id;
        if (_env != null) Destroy(_env);
        _env = Instantiate(EnvironmentBuilder.Build(level), level.anchor.position, Mathf.Euler(level.anchor.rotation));
        MarkSoldiers(level);

        var skies = _catalog.World.skyboxes;
        // A key pick goes before the level's variant, and variant 0 is the last resort. The clamp
        // turns key 9 (index 8) into index 3 when there are four variants.
        var variant = skies[Math.Clamp(sky >= 0 ? sky : level.sky_variant >= 0 ? level.sky_variant : 0, 0, skies.Count - 1)];
        RenderSettings.skybox = SkyLooks.Sky(variant);
        RenderSettings.ambientLight = SkyLooks.ToColor(variant.ambient_color);
        RenderSettings.fog = level.fog.use_fog;
        RenderSettings.fogColor = SkyLooks.ToColor(variant.ambient_color);
        // A still picture stands in for a range of densities, so the midpoint is used: 0.002 and
        // 0.006 give 0.004. With should_not_fog the initial value is taken alone.
        RenderSettings.fogDensity = level.should_not_fog ? level.fog.fog_intial_value : (level.fog.fog_intial_value + level.fog.fog_final_value) / 2f;
        Aim();
    }

    /// <summary>The art kit's soldiers where the roster starts and where the waves wait, facing the player.</summary>
    void MarkSoldiers(LevelData level)
    {
        var start = _env!.GetComponent<array_start_pos>()!;
        // Runs on through roster and waves, so no two figures are built with the same number.
        var n = 0;
        void Figure(string name, Vector3 feet)
        {
            var toPlayer = start.player_start_pos - feet;
            // Yaw is measured from +Z towards +X: a player straight along +Z gives 0, along +X
            // gives 90. Height is left out, so the figure stays upright.
            var yaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * 180f / MathF.PI;
            var soldier = Instantiate(ArtKit.Soldier(n++, look: ArtKit.LookOf(level.environment.id)), feet, Mathf.Euler(0f, yaw, 0f));
            soldier.name = name;
            // Hung under the environment so that the figures go with it when Show destroys it.
            soldier.transform.SetParent(_env.transform, true);
        }
        // Roster positions are used as they stand, while wave positions are local to the
        // environment and pass through TransformPoint first.
        foreach (var p in start.array_enemy_pos) Figure("roster_marker", p);
        foreach (var s in level.waves.SelectMany(w => w.soldiers))
            Figure("wave_marker", _env.transform.TransformPoint(s.position));
    }

    /// <summary>From the player's eye at the start yaw; the scope looks at the middle enemy position.</summary>
    void Aim()
    {
        if (_camera == null || _env == null) return;
        var start = _env.GetComponent<array_start_pos>()!;
        var eye = start.player_start_pos + new Vector3(0f, 1.6f, 0f);
        _camera.transform.position = eye;
        _camera.fieldOfView = scope ? ScopeFieldOfView : MainFieldOfView;
        var targets = start.array_enemy_pos;
        if (scope && targets.Length > 0)
            _camera.transform.LookAt(targets[targets.Length / 2] + new Vector3(0f, 1.2f, 0f));
        else
        {
            // Look level along the start yaw, dipped towards the ground the enemy stands on.
            var mid = targets.Length > 0 ? targets.Aggregate(Vector3.Zero, (a, b) => a + b) / targets.Length : eye + Vector3.UnitZ * 100f;
            var flat = Vector3.Distance(new Vector3(mid.X, 0, mid.Z), new Vector3(eye.X, 0, eye.Z));
            // A positive pitch looks down: 10 m above the middle at 100 m gives about 5.7 degrees.
            // The floor of 1 m limits the tilt when the enemies' middle lies almost straight below
            // the eye.
            var pitch = MathF.Atan2(eye.Y - mid.Y, MathF.Max(flat, 1f)) * 180f / MathF.PI;
            // The start yaw is relative to the environment, so the environment's own turn is
            // added: 30 on an anchor turned by 90 looks along 120.
            _camera.transform.rotation = Mathf.Euler(pitch, start.rot_x_limits.Z + _env.transform.eulerAngles.Y, 0f);
        }
    }
}
