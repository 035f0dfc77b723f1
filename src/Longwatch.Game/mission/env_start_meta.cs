using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Random = Longwatch.Engine.Random;

namespace Longwatch.Game.mission;

/// <summary>
/// Picks the mission's sky variant before the first frame and sets the sky, the ambient light and the fog
/// from it. <see cref="ambient_color"/> gives each variant's ambient, fog and sun colour.
/// </summary>
public class env_start_meta : Behaviour
{
    public List<Material?> skyboxes = new();
    public List<Color> ambient_color = new();
    /// <summary>Variant per level number; -1 keeps the random draw.</summary>
    public int[] public_seq_array = Array.Empty<int>();
    public int random_after_no;
    public start_effects start_effects_type = start_effects.random;
    public float fog_intial_value = 0.002f;
    public float fog_final_value = 0.003f;
    public fog_checker fog_value = fog_checker.use_fog;
    public Light? dir_light;

    /// <summary>The variant chosen at the start, or -1 when the scene's own look was kept.</summary>
    [NonSerialized] public int chosen = -1;

    protected override void Start()
    {
        if (start_effects_type == start_effects.seq) return;
        if (skyboxes.Count == 0)
        {
            Debug.LogWarning("env_start_meta has no sky variants: the scene keeps its own sky");
            return;
        }
        var a = Random.Range(0, skyboxes.Count);
        var level = GameManager.level_no;
        var fromTable = level >= 0 && level < public_seq_array.Length ? public_seq_array[level] : -1;
        switch (start_effects_type)
        {
            case start_effects.random_after:
                if (level <= random_after_no) a = Valid(fromTable, a);
                break;
            case start_effects.public_seq:
                a = Valid(fromTable, a);
                break;
        }
        chosen = a;

        var sky = skyboxes[a];
        if (sky != null) RenderSettings.skybox = sky;
        // A variant without its colour keeps the scene's light and fog colour rather than failing the start.
        var hasColour = a < ambient_color.Count;
        if (hasColour) RenderSettings.ambientLight = ambient_color[a];
        if (start_effects_type == start_effects.random_after && dir_light != null && hasColour) dir_light.color = ambient_color[a];

        if (fog_value != fog_checker.use_fog) return;
        if (hasColour) RenderSettings.fogColor = ambient_color[a];
        RenderSettings.fogDensity = Random.Range(fog_intial_value, fog_final_value);
        if (start_effects_type is start_effects.random or start_effects.random_after)
        {
            var env = GameObject.FindWithTag("env");
            var start = env != null ? env.GetComponent<array_start_pos>() : null;
            if (start != null && start.should_not_fog) RenderSettings.fogDensity = fog_intial_value;
        }
    }

    // A table entry that names no variant (-1, or past the list) leaves the random draw in place.
    int Valid(int entry, int random) => entry >= 0 && entry < skyboxes.Count ? entry : random;

    public void fog_settings()
    {
        if (fog_value == fog_checker.use_fog) RenderSettings.fogDensity = Random.Range(fog_intial_value, fog_final_value);
    }
}
