using Longwatch.Engine;
using Longwatch.Engine.Physics;
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Environments;
using Longwatch.Game.content.Levels;
using Longwatch.Game.mission;
using PhysicsApi = Longwatch.Engine.Physics.Physics;

namespace Longwatch.Game.content;

/// <summary>
/// Soldiers dressed for one battlefield, standing on its ground at 50, 150 and 400 m from an eye on the
/// ground below the player's start, to judge them as a player would. "soldier_preview_ID" shows all three in the plain view;
/// "soldier_preview_ID_50" (150, 400) looks at one through the sniper scope at its widest setting.
/// </summary>
public class SoldierLookPreview : Behaviour
{
    public const string Name = "soldier_preview";
    public static readonly int[] Distances = [50, 150, 400];
    public const float MainFieldOfView = 60f;
    /// <summary>The sniper rifle's scope with the slider at the top, at the first zoom level.</summary>
    public const float ScopeFieldOfView = 20f;
    const float MaxEyeHeight = 10f;

    public string environment_id = "";
    /// <summary>0: the plain view of all three; else the distance of the one seen through the scope.</summary>
    public int scope_distance;

    public static void Register(EngineRuntime runtime)
    {
        foreach (var id in new[] { "city_rooftop", "desert_base", "harbour", "mountain_valley", "village_assault" })
        {
            runtime.Scenes.Register($"{Name}_{id}", () => Open(id, 0));
            foreach (var d in Distances) runtime.Scenes.Register($"{Name}_{id}_{d}", () => Open(id, d));
        }
    }

    static void Open(string id, int distance)
    {
        var go = new GameObject(Name);
        go.SetActive(false);
        var p = go.AddComponent<SoldierLookPreview>();
        p.environment_id = id;
        p.scope_distance = distance;
        go.SetActive(true);
    }

    protected override void Awake()
    {
        var catalog = LevelDataLoader.Load();
        var level = Enumerable.Range(1, catalog.LevelCount).Select(catalog.GetLevel).FirstOrDefault(l => l?.environment.id == environment_id);
        if (level == null || catalog.World == null)
        {
            Debug.LogWarning($"soldier_preview: no level is played on '{environment_id}'");
            return;
        }
        var env = Instantiate(EnvironmentBuilder.Build(level), level.anchor.position, Mathf.Euler(level.anchor.rotation));
        var sky = catalog.World.skyboxes[Math.Clamp(level.sky_variant, 0, catalog.World.skyboxes.Count - 1)];
        RenderSettings.skybox = SkyLooks.Sky(sky);
        RenderSettings.ambientLight = SkyLooks.ToColor(sky.ambient_color);
        RenderSettings.fog = level.fog.use_fog;
        RenderSettings.fogColor = SkyLooks.ToColor(sky.ambient_color);
        RenderSettings.fogDensity = level.should_not_fog ? level.fog.fog_intial_value : (level.fog.fog_intial_value + level.fog.fog_final_value) / 2f;
        var sun = new GameObject("sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        sun.transform.rotation = Mathf.Euler(50f, -30f + level.anchor.rotation.Y, 0f);
        RenderSettings.sun = light;

        // Along the line from the player's start to the middle of the enemy's start positions.
        // The player's eye; from a start high on a tower or a roof, whose edge would hide the near ground,
        // the eye on the ground below it. Distances are from the eye to the chest.
        var start = env.GetComponent<array_start_pos>()!;
        var below = Ground(start.player_start_pos);
        var high = start.player_start_pos.Y - below.Y > MaxEyeHeight;
        var eye = (high ? below : start.player_start_pos) + new Vector3(0f, 1.6f, 0f);
        var mid = start.array_enemy_pos.Length > 0 ? start.array_enemy_pos.Aggregate(Vector3.Zero, (a, b) => a + b) / start.array_enemy_pos.Length : eye + Vector3.UnitZ * 100f;
        var ahead = new Vector3(mid.X - eye.X, 0f, mid.Z - eye.Z);
        ahead = ahead.LengthSquared() > 1f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ahead));
        var look = ArtKit.LookOf(environment_id);
        Vector3? watched = null;
        for (var i = 0; i < Distances.Length; i++)
        {
            var d = Distances[i];
            // Through the scope, only the soldier looked at: a nearer one on the same line would crowd it.
            if (scope_distance != 0 && d != scope_distance) continue;
            // A little to either side, so the near ones never hide the far one.
            var drop = eye.Y - below.Y - 1.1f;
            var along = MathF.Sqrt(MathF.Max(d * d - drop * drop, 0.25f * d * d));
            var feet = Clear(eye, eye + ahead * along, side, i == 0 ? -3f : i == 1 ? 9f : 0f);
            var toEye = eye - feet;
            var soldier = Instantiate(ArtKit.Soldier(i, SoldierKind.Patrol, look), feet, Mathf.Euler(0f, MathF.Atan2(toEye.X, toEye.Z) * 180f / MathF.PI + 25f, 0f));
            soldier.name = $"soldier_{d}m";
            // Beyond 35 m the mission shows the overhead marker; so does the preview.
            soldier.transform.Find(SoldierRig.Hud)?.gameObject.SetActive(true);
            // Aimed just beside the chest, so the reticle's post does not hide the figure.
            if (d == scope_distance) watched = feet + new Vector3(0f, 1.1f, 0f) + side * (d * 0.012f);
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.farClipPlane = 2000f;
        cam.transform.position = eye;
        if (watched is { } target)
        {
            cam.fieldOfView = ScopeFieldOfView;
            cam.transform.rotation = Mathf.LookRotation(Vector3.Normalize(target - eye), Vector3.UnitY);
            ScopePicture();
        }
        else
        {
            cam.fieldOfView = MainFieldOfView;
            var far = Ground(eye + ahead * 150f);
            cam.transform.rotation = Mathf.LookRotation(Vector3.Normalize(far + new Vector3(0, 1f, 0) - eye), Vector3.UnitY);
        }
    }

    /// <summary>Ground near <paramref name="at"/>, stepped sideways from <paramref name="offset"/> until the eye sees the chest there.</summary>
    static Vector3 Clear(Vector3 eye, Vector3 at, Vector3 side, float offset)
    {
        // The ground first; where every spot on it is hidden (below a city roof's edge), a roof in sight.
        foreach (var lowest in new[] { true, false })
            for (var k = 0; k < 24; k++)
            {
                var step = (k + 1) / 2 * 6f * (k % 2 == 0 ? 1f : -1f);
                var feet = Ground(at + side * (offset + step), lowest);
                var chest = feet + new Vector3(0f, 1.2f, 0f);
                var to = chest - eye;
                if (!PhysicsApi.Raycast(eye, Vector3.Normalize(to), out _, to.Length() - 0.5f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore))
                    return feet;
            }
        return Ground(at + side * offset);
    }

    static Vector3 Ground(Vector3 at, bool lowest = true)
    {
        // The lowest surface under the point is the ground, not a roof or a wall top; the highest is what stands there.
        var from = new Vector3(at.X, at.Y + 300f, at.Z);
        // Nobody stands on the sea.
        var hits = PhysicsApi.RaycastAll(from, -Vector3.UnitY, 900f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore)
            .Where(h => h.collider != null && !h.collider.CompareTag("water")).ToArray();
        if (hits.Length == 0) return new Vector3(at.X, 0f, at.Z);
        return (lowest ? hits.MinBy(h => h.point.Y) : hits.MaxBy(h => h.point.Y)).point;
    }

    // The mission's scope picture: the lens as tall as the screen, black beside it.
    static void ScopePicture()
    {
        var canvas = UIFactory.CreateCanvas("scope", sortingOrder: 1);
        ScopeFrame.Build(canvas.transform).gameObject.SetActive(true);
    }
}
