/*
 * Passes game code's calls to the ProgressStore of the current runtime and keeps no values itself,
 * so types, ranges and disk writes follow that store's rules.
 */
namespace Longwatch.Engine.Storage;

/// <summary>The current runtime's progress store, for game code. Writes reach the disk at the end of the frame.</summary>
public static class PlayerPrefs
{
    static ProgressStore S => EngineRuntime.RequireCurrent().Store;

    public static bool HasKey(string key) => S.HasKey(key);
    /// <summary>
    /// Types are not converted: after SetFloat("a", 2f), GetInt("a") gives 0.
    /// </summary>
    public static int GetInt(string key) => S.GetInt(key);
    public static int GetInt(string key, int defaultValue) => S.GetInt(key, defaultValue);
    /// <summary>
    /// Removes a float or string held under the same key.
    /// </summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key) => S.GetFloat(key);
    public static float GetFloat(string key, float defaultValue) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static string GetString(string key) => S.GetString(key);
    public static string GetString(string key, string defaultValue) => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    /// <summary>
    /// Ranges declared for keys stay in force.
    /// </summary>
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>
    /// Blocks until pending writes finish, and retries values an earlier failed write left unsaved.
    /// </summary>
    public static void Save() => S.Save();
}
