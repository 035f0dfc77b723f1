using Longwatch.Engine;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;
using Longwatch.Game.content.Levels;

namespace Longwatch.Game.content.Environments;

/// <summary>
/// A level's time of day and weather, put on the sky, the sun, the ambient light and the fog after the sky
/// variant has been drawn; at night and dusk it can light a share of the buildings' windows. A level without a
/// look keeps its sky variant.
/// </summary>
public class LevelLight : Behaviour
{
    public LevelLook? look;
    public Light? sun;
    /// <summary>The environment whose buildings get lit windows.</summary>
    public EnvironmentData? environment;

    [NonSerialized] public float fog_density;

    /// <summary>Sky top, horizon, ambient, sun colour, sun height in degrees and sun strength for each time of day.</summary>
    public static (Color top, Color horizon, Color ambient, Color sun, float height, float strength) Time(string time) => time switch
    {
        "dawn" => (new(0.3f, 0.36f, 0.58f), new(0.98f, 0.7f, 0.5f), new(0.5f, 0.47f, 0.52f), new(1f, 0.72f, 0.52f), 10f, 0.85f),
        "morning" => (new(0.3f, 0.5f, 0.82f), new(0.8f, 0.86f, 0.92f), new(0.58f, 0.61f, 0.66f), new(1f, 0.94f, 0.84f), 32f, 1.05f),
        "noon" => (new(0.2f, 0.44f, 0.86f), new(0.72f, 0.83f, 0.96f), new(0.66f, 0.68f, 0.72f), new(1f, 1f, 0.97f), 72f, 1.2f),
        "afternoon" => (new(0.26f, 0.46f, 0.8f), new(0.82f, 0.82f, 0.84f), new(0.62f, 0.6f, 0.6f), new(1f, 0.9f, 0.76f), 40f, 1.1f),
        "dusk" => (new(0.16f, 0.16f, 0.4f), new(0.95f, 0.44f, 0.24f), new(0.46f, 0.36f, 0.36f), new(1f, 0.52f, 0.3f), 7f, 0.8f),
        _ => (new(0.01f, 0.015f, 0.05f), new(0.06f, 0.08f, 0.15f), new(0.13f, 0.15f, 0.23f), new(0.42f, 0.5f, 0.7f), 38f, 0.32f),
    };

    /// <summary>Fog density and how far the fog colour leans to the weather's own colour, for each weather.</summary>
    public static (float density, Color colour, float lean) Weather(string weather) => weather switch
    {
        "haze" => (0.004f, new(0.8f, 0.8f, 0.78f), 0.5f),
        "fog" => (0.0085f, new(0.66f, 0.68f, 0.7f), 0.85f),
        "dust" => (0.006f, new(0.8f, 0.64f, 0.42f), 0.8f),
        "overcast" => (0.0036f, new(0.6f, 0.62f, 0.65f), 0.6f),
        _ => (0.0022f, Color.black, 0f),
    };

    protected override void Start()
    {
        if (look == null) return;
        var (top, horizon, ambient, sunColour, height, strength) = Time(look.time);
        var (density, weatherColour, lean) = Weather(look.weather);
        var night = look.time == "night";
        // At night the weather's colour is the dark of the night, not the grey of the day.
        if (night) weatherColour = Mix(weatherColour, horizon, 0.8f) * 0.6f;
        var fog = Mix(horizon, weatherColour, lean);
        var overcast = look.weather is "overcast" or "fog";
        if (overcast)
        {
            top = Mix(top, fog, 0.7f);
            strength *= 0.6f;
        }
        horizon = Mix(horizon, fog, lean * 0.8f);
        if (look.weather == "dust") top = Mix(top, weatherColour, 0.45f);

        var sky = Material.CreateSky(top, horizon, ambient * 0.55f, night ? new Color(0.8f, 0.85f, 1f) : sunColour);
        sky.name = $"{look.time}_{look.weather}";
        RenderSettings.skybox = sky;
        RenderSettings.ambientLight = ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = fog;
        fog_density = density;
        RenderSettings.fogDensity = density;
        if (sun)
        {
            sun!.color = sunColour;
            sun.intensity = strength;
            var yaw = sun.transform.eulerAngles.Y;
            sun.transform.rotation = Mathf.Euler(height, yaw, 0f);
        }
    }

    // The windows wait for the first frame of play: the environment is placed while the scene starts.
    protected override void Update()
    {
        if (look is not { lit_windows: true } || environment == null || ++_tries > 30)
        {
            enabled = false;
            return;
        }
        if (LightWindows()) enabled = false;
    }

    int _tries;

    static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);

    // A share of the window bays glows: one mesh per building, drawn as it stands (no sun needed to see it).
    // The meshes depend on the environment alone, so a restart or another night on the same ground shows the
    // ones made the first time (making them again was most of a restart's allocation on a night level).
    bool LightWindows()
    {
        var envRoot = GameObject.FindWithTag("env");
        if (!envRoot) return false;
        var glow = ArtKit.Cache.Get("mat/lit_windows", static () => new Material(new Color(1f, 0.78f, 0.42f), MaterialKind.Unlit) { name = "lit_windows" });
        foreach (var w in Windows(environment!))
        {
            var holder = new GameObject(w.Name, envRoot!.transform);
            holder.transform.localPosition = w.Position;
            holder.transform.localRotation = Mathf.Euler(0f, w.Yaw, 0f);
            ArtParts.Show(holder, w.Mesh, glow);
        }
        return true;
    }

    sealed record LitWindows(string Name, Vector3 Position, float Yaw, Mesh Mesh);

    static List<LitWindows> Windows(EnvironmentData environment) => ArtKit.Cache.Get("mesh/lit_windows/" + environment.id, () =>
    {
        var made = new List<LitWindows>();
        var seed = 17;
        foreach (var prop in EnvironmentBuilder.Scenery(environment))
        {
            var mesh = prop.model switch
            {
                PropModels.Block => BlockWindows(prop.size, ref seed),
                _ when prop.model.StartsWith(PropModels.House, StringComparison.Ordinal) => HouseWindows(prop.size, ref seed),
                _ => null,
            };
            if (mesh == null || mesh.VertexCount == 0) continue;
            var name = $"{prop.name}_lit_windows";
            made.Add(new LitWindows(name, prop.position, prop.yaw, ArtParts.ToMesh(mesh, name)));
        }
        return made;
    });

    static bool Lit(ref int seed)
    {
        seed = seed * 1103515245 + 12345 & 0x7fffffff;
        return seed % 100 < 38;
    }

    static readonly Vector3[] Faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    // The ribbon windows of a block, one storey of one bay at a time.
    static MeshData BlockWindows(Vector3 size, ref int seed)
    {
        var m = new MeshData();
        foreach (var n in Faces)
        {
            var width = MathF.Abs(n.X) > 0 ? size.Z : size.X;
            var bays = Math.Max(1, (int)(width / 4f));
            var bay = width / bays;
            for (var y = 1.0f; y + 1.4f < size.Y - 0.6f; y += 3.4f)
                for (var b = 0; b < bays; b++)
                {
                    if (!Lit(ref seed)) continue;
                    var u = -width / 2 + (b + 0.5f) * bay;
                    Pane(m, size, n, u, y + 0.7f, bay - 1.1f, 1.2f);
                }
        }
        return m;
    }

    // A house's windows sit in a row per storey, 2.5 m apart, on both long sides.
    static MeshData HouseWindows(Vector3 size, ref int seed)
    {
        var m = new MeshData();
        var floors = Math.Max(1, (int)MathF.Round(size.Y / 3f));
        foreach (var n in new[] { Vector3.UnitZ, -Vector3.UnitZ })
            for (var f = 0; f < floors; f++)
                for (var x = -size.X / 2 + 1.5f; x < size.X / 2 - 1; x += 2.5f)
                {
                    if (MathF.Abs(x) < 1.3f && f == 0) continue;
                    if (!Lit(ref seed)) continue;
                    Pane(m, size, n, x, f * 3 + 1.7f, 0.9f, 1.0f);
                }
        return m;
    }

    // A flat glowing pane a hand's breadth in front of the wall facing n.
    static void Pane(MeshData m, Vector3 size, Vector3 n, float u, float y, float w, float h)
    {
        var side = new Vector3(n.Z, 0f, -n.X);
        var depth = MathF.Abs(n.X) > 0 ? size.X : size.Z;
        var centre = n * (depth / 2 + 0.06f) + side * u + new Vector3(0f, y, 0f);
        m.Box(centre, new Vector3(MathF.Abs(side.X) * w + MathF.Abs(n.X) * 0.02f, h, MathF.Abs(side.Z) * w + MathF.Abs(n.Z) * 0.02f), Vector4.One);
    }
}
