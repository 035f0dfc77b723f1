namespace Longwatch.Engine.Rendering;

/// <summary>Which of the renderer's programs draws a material.</summary>
public enum MaterialKind
{
    /// <summary>Lit by the sun and the ambient colour, fogged.</summary>
    Lit,
    /// <summary>Its colour as it stands, fogged (muzzle flashes, tracers, sky props).</summary>
    Unlit,
    /// <summary>The procedural sky, used as <see cref="RenderSettings.skybox"/>.</summary>
    Sky,
}

public enum BlendMode
{
    Opaque,
    /// <summary>Mixed by alpha, drawn after opaque things, far to near, without writing depth.</summary>
    Alpha,
    /// <summary>Added to what is behind (glows), drawn with the transparent ones.</summary>
    Additive,
}

/// <summary>
/// How a surface looks: colour ("_Color"), tint ("_TintColor", multiplied in, alpha included), emission
/// ("_EmissionColor", added after lighting), an optional texture, and blending. Any other named colour
/// or number is kept for the program that reads it (the sky's "_Rotation", "_SkyColor", ...).
/// A material whose colour or tint alpha is below 1 is drawn blended even when <see cref="blendMode"/> is Opaque.
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorName = "_Color";
    public const string TintName = "_TintColor";
    public const string EmissionName = "_EmissionColor";

    static int _nextId;

    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(MaterialKind kind = MaterialKind.Lit)
    {
        this.kind = kind;
        name = kind.ToString();
    }

    public Material(Color color, MaterialKind kind = MaterialKind.Lit) : this(kind) => this.color = color;

    /// <summary>A copy with its own values (what a renderer's own material starts from).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        kind = source.kind;
        blendMode = source.blendMode;
        mainTexture = source.mainTexture;
        doubleSided = source.doubleSided;
        color = source.color;
        tint = source.tint;
        emission = source.emission;
        renderQueue = source.renderQueue;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
    }

    /// <summary>Unique per material for the program's life; the backend groups draws by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public MaterialKind kind { get; set; }
    public BlendMode blendMode { get; set; } = BlendMode.Opaque;
    public Texture? mainTexture { get; set; }

    /// <summary>Draws both faces of each triangle (leaves, flags, flat cards).</summary>
    public bool doubleSided { get; set; }

    /// <summary>Order among transparent draws: higher draws later. Opaque draws ignore it.</summary>
    public int renderQueue { get; set; }

    public Color color { get; set; } = Color.white;
    public Color tint { get; set; } = Color.white;
    public Color emission { get; set; } = Color.black;

    public bool isTransparent => blendMode != BlendMode.Opaque || color.a < 0.999f || tint.a < 0.999f;

    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case ColorName: color = value; break;
            case TintName: tint = value; break;
            case EmissionName: emission = value; break;
            default: _colors[propertyName] = value; break;
        }
    }

    public Color GetColor(string propertyName) => propertyName switch
    {
        ColorName => color,
        TintName => tint,
        EmissionName => emission,
        _ => _colors.TryGetValue(propertyName, out var c) ? c : Color.clear,
    };

    public bool HasProperty(string propertyName) =>
        propertyName is ColorName or TintName or EmissionName || _colors.ContainsKey(propertyName) || _floats.ContainsKey(propertyName);

    public void SetFloat(string propertyName, float value) => _floats[propertyName] = value;

    public float GetFloat(string propertyName) => _floats.TryGetValue(propertyName, out var v) ? v : 0f;

    public float GetFloat(string propertyName, float fallback) => _floats.TryGetValue(propertyName, out var v) ? v : fallback;

    // ---- the procedural sky -------------------------------------------------------------------------

    public const string SkyColorName = "_SkyColor";
    public const string HorizonColorName = "_HorizonColor";
    public const string GroundColorName = "_GroundColor";
    public const string SunColorName = "_SunColor";
    public const string RotationName = "_Rotation";
    public const string SunSizeName = "_SunSize";

    /// <summary>
    /// A sky that blends from <paramref name="zenith"/> overhead through <paramref name="horizon"/> to
    /// <paramref name="ground"/> below, with a sun disc in the sun light's direction; "_Rotation" (degrees)
    /// turns it about the vertical.
    /// </summary>
    public static Material CreateSky(Color zenith, Color horizon, Color ground, Color? sun = null)
    {
        var m = new Material(MaterialKind.Sky) { name = "sky" };
        m.SetColor(SkyColorName, zenith);
        m.SetColor(HorizonColorName, horizon);
        m.SetColor(GroundColorName, ground);
        m.SetColor(SunColorName, sun ?? new Color(1f, 0.95f, 0.85f));
        m.SetFloat(SunSizeName, 0.03f);
        m.SetFloat(RotationName, 0f);
        return m;
    }
}
