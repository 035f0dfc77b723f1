/*
 * Writes one indented JSON object that sums up a run. The recorder and the log supply the first
 * figures, and the reader delegates held by RunReportFields supply the rest. Each game name takes
 * its reader's value, or the caller's default if it has no reader, or null if it has neither.
 */
using System.Text.Json;
using Longwatch.Engine;

namespace Longwatch;

/// <summary>Writes the --report JSON: the run's own figures, then the game's (null until the game sets them).</summary>
public static class RunReport
{
    /// <summary>The game's figures, in the order they are written; the game fills them through <see cref="RunReportFields"/>.</summary>
    public static readonly string[] GameFields =
    [
        "scene", "level", "outcome", "soldiers_spawned", "soldiers_killed", "head_shots", "helis_destroyed",
        "humvees_destroyed", "coins_earned", "player_health",
    ];

    public static void Write(string path, EngineRuntime runtime, FrameRecorder rec, string exitReason, IReadOnlyDictionary<string, object?> defaults)
    {
        // The path is made absolute first, so a bare "report.json" gives the current directory;
        // FileStream would not create a missing one.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", rec.Frames);
        w.WriteString("exit_reason", exitReason);
        // Both counts are written before the readers below run, so an error logged by a failing
        // reader cannot show in them.
        w.WriteNumber("exceptions", runtime.Log.ExceptionCount);
        w.WriteNumber("errors", runtime.Log.ErrorCount);
        w.WriteNumber("sim_ms_mean", Math.Round(rec.SimMean, 4));
        w.WriteNumber("sim_ms_p99", Math.Round(rec.SimP99, 4));
        w.WriteNumber("draw_ms_mean", Math.Round(rec.DrawMean, 4));
        w.WriteNumber("draw_ms_p99", Math.Round(rec.DrawP99, 4));
        if (rec.AllocBytesPerFrame is { } a) w.WriteNumber("alloc_bytes_per_frame", Math.Round(a, 1));
        else w.WriteNull("alloc_bytes_per_frame");

        var fields = runtime.GetSystem<RunReportFields>().Fields;
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in GameFields.Concat(fields.Keys))
        {
            // A name both listed and registered is written once, at its place in GameFields; extra
            // names follow.
            if (!written.Add(name)) continue;
            object? value = null;
            if (fields.TryGetValue(name, out var read))
            {
                // A reader that throws leaves null: the default is tried only for names without a
                // reader.
                try { value = read(); }
                catch (Exception e) { runtime.Log.Write(LogLevel.Error, $"report field '{name}': {e.Message}"); }
            }
            else if (defaults.TryGetValue(name, out var d))
            {
                value = d;
            }
            w.WritePropertyName(name);
            JsonSerializer.Serialize(w, value, value?.GetType() ?? typeof(object));
        }
        w.WriteEndObject();
    }
}
