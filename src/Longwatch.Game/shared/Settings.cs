using Longwatch.Engine.Storage;

namespace Longwatch.Game.mission;

/// <summary>The stored settings the rooms read while they play, each read into its range.</summary>
public static class Settings
{
    /// <summary>The player's aim sensitivity in force (0.1 … 2), set from the store by the settings screen.</summary>
    public static float aim_sensitivity = 1f;

    public const float MinFov = 50f;
    public const float MaxFov = 90f;
    public const int DefaultFov = 60;

    /// <summary>The main view's field of view in degrees.</summary>
    public static float FieldOfView => Math.Clamp(PlayerPrefs.GetInt(ProgressKeys.fov, DefaultFov), (int)MinFov, (int)MaxFov);

    /// <summary>The scope's sensitivity as a share of the unscoped one.</summary>
    public static float ScopedSensitivity => Finite(PlayerPrefs.GetFloat(ProgressKeys.scoped_sen, 1f), 1f, 0.25f, 2f);

    /// <summary>The radio voice's volume, 0..1.</summary>
    public static float VoiceVolume => Finite(PlayerPrefs.GetFloat(ProgressKeys.voice_value, 0.5f), 0.5f, 0f, 1f);

    public static bool Subtitles => PlayerPrefs.GetInt(ProgressKeys.subtitles, 1) != 0;

    static float Finite(float v, float fallback, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
