namespace Longwatch.Engine.Rendering;

public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}

/// <summary>The scene's sky, ambient light and fog. A scene load puts them back to these defaults before its builder runs.</summary>
public sealed class RenderSettingsState
{
    public Color AmbientLight = new(0.21f, 0.23f, 0.26f);
    public bool Fog;
    public Color FogColor = new(0.5f, 0.5f, 0.5f);
    public float FogDensity = 0.01f;
    public FogMode FogMode = FogMode.ExponentialSquared;
    public float FogStartDistance;
    public float FogEndDistance = 300f;
    public Material? Skybox = DefaultSky();
    public Light? Sun;

    public static Material DefaultSky() =>
        Material.CreateSky(new Color(0.32f, 0.5f, 0.78f), new Color(0.74f, 0.8f, 0.86f), new Color(0.36f, 0.34f, 0.31f));

    public void Reset()
    {
        var d = new RenderSettingsState();
        AmbientLight = d.AmbientLight; Fog = d.Fog; FogColor = d.FogColor; FogDensity = d.FogDensity; FogMode = d.FogMode;
        FogStartDistance = d.FogStartDistance; FogEndDistance = d.FogEndDistance; Skybox = d.Skybox; Sun = null;
    }
}

/// <summary>The current scene's sky, ambient light and fog.</summary>
public static class RenderSettings
{
    static RenderSettingsState S => RenderWorld.Current.Settings;

    public static Color ambientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    public static bool fog { get => S.Fog; set => S.Fog = value; }
    public static Color fogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float fogDensity { get => S.FogDensity; set => S.FogDensity = value; }
    public static FogMode fogMode { get => S.FogMode; set => S.FogMode = value; }
    public static float fogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float fogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }

    /// <summary>The sky material (<see cref="MaterialKind.Sky"/>) cameras that clear to the sky draw; null clears to the camera's background colour.</summary>
    public static Material? skybox { get => S.Skybox; set => S.Skybox = value; }

    /// <summary>The directional light that lights the scene; null uses the first enabled directional light.</summary>
    public static Light? sun { get => S.Sun; set => S.Sun = value; }
}
