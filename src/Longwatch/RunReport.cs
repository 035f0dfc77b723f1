/*
 * Writes one JSON object straight to a file, reading the frame recorder, the runtime's log and
 * scene history, and the .NET process and memory counters. The game's own figures come last: each
 * name is looked up among the getters in the RunReportFields system, then in the caller's
 * defaults, and is null if neither has it. Values are read as they are written, so the order of
 * the code is the order in the file.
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

    /// <summary>
    /// Replaces an existing file. I/O errors go up to the caller, and may leave an incomplete file,
    /// since output goes directly to the path.
    /// </summary>
    public static void Write(string path, EngineRuntime runtime, FrameRecorder rec, string exitReason, IReadOnlyDictionary<string, object?> defaults)
    {
        // The full path is taken first so that a bare name such as "run.json" gives the current
        // folder rather than an empty string.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        // Declared after the stream, so it is disposed of first and flushes its last bytes while
        // the file is still open.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", rec.Frames);
        w.WriteString("exit_reason", exitReason);
        w.WriteNumber("exceptions", runtime.Log.ExceptionCount);
        w.WriteNumber("errors", runtime.Log.ErrorCount);
        w.WriteNumber("sim_ms_mean", Math.Round(rec.SimMean, 4));
        w.WriteNumber("sim_ms_p99", Math.Round(rec.SimP99, 4));
        w.WriteNumber("draw_ms_mean", Math.Round(rec.DrawMean, 4));
        w.WriteNumber("draw_ms_p99", Math.Round(rec.DrawP99, 4));
        // A missing measurement is written as null rather than left out, so readers find the key
        // in every finished report.
        if (rec.AllocBytesPerFrame is { } a) w.WriteNumber("alloc_bytes_per_frame", Math.Round(a, 1));
        else w.WriteNull("alloc_bytes_per_frame");
        if (rec.AllocBytesPerFrameWithoutLoads is { } s) w.WriteNumber("alloc_bytes_per_frame_without_loads", Math.Round(s, 1));
        else w.WriteNull("alloc_bytes_per_frame_without_loads");
        w.WriteNumber("frames_allocating", rec.FramesAllocating);
        w.WriteNumber("frame_ms_p99", Math.Round(rec.WorkP99, 4));
        w.WriteNumber("frames_over_16_7_ms", rec.FramesOver16ms);
        w.WriteNumber("frames_over_33_ms", rec.FramesOver33ms);
        w.WriteNumber("settled_sim_ms_p99", Math.Round(rec.SettledSimP99, 4));
        w.WriteNumber("settled_sim_ms_max", Math.Round(rec.SettledSimMax, 3));
        w.WriteNumber("settled_frames_over_33_ms", rec.SettledFramesOver33ms);
        w.WriteStartObject("worst_frame");
        w.WriteNumber("frame", rec.WorstFrame);
        w.WriteNumber("ms", Math.Round(rec.WorstFrameMs, 3));
        w.WriteString("phase", rec.WorstFramePhase);
        w.WriteEndObject();
        w.WriteStartArray("slow_frames");
        foreach (var (frame, ms, phase, full) in rec.SlowFrames)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteNumber("ms", Math.Round(ms, 2));
            w.WriteString("phase", phase);
            w.WriteBoolean("full_collection", full);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        using (var self = System.Diagnostics.Process.GetCurrentProcess())
        {
            // Bytes to units of 1024 * 1024: 157286400 becomes 150.
            w.WriteNumber("resident_mb", Math.Round(self.WorkingSet64 / 1048576.0, 1));
            w.WriteNumber("peak_resident_mb", Math.Round(self.PeakWorkingSet64 / 1048576.0, 1));
        }
        // Describes the heap as of the latest collection, not this moment, so it can lag behind
        // the process figures above.
        var gc = GC.GetGCMemoryInfo();
        w.WriteNumber("gc_heap_mb", Math.Round(gc.HeapSizeBytes / 1048576.0, 1));
        w.WriteNumber("gc_committed_mb", Math.Round(gc.TotalCommittedBytes / 1048576.0, 1));
        w.WriteStartObject("gc_collections");
        // A collection of a higher generation also counts for the lower ones, so gen0 includes the
        // gen1 and gen2 runs; do not add them up.
        for (var g = 0; g <= GC.MaxGeneration; g++) w.WriteNumber($"gen{g}", GC.CollectionCount(g));
        w.WriteEndObject();
        w.WriteNumber("gc_pause_ms", Math.Round(GC.GetTotalPauseDuration().TotalMilliseconds, 2));
        w.WriteNumber("jit_main_thread_methods", rec.JitMethods);
        w.WriteNumber("jit_main_thread_ms", Math.Round(rec.JitMs, 2));
        w.WriteNumber("start_ms", Math.Round(rec.StartMs, 1));
        w.WriteStartObject("start_marks");
        foreach (var (name, ms) in StartMarks.All) w.WriteNumber(name, Math.Round(ms, 1));
        w.WriteEndObject();
        w.WriteNumber("draw_calls_mean", Math.Round(rec.DrawCallsMean, 1));
        w.WriteNumber("vertices_mean", Math.Round(rec.VerticesMean));
        w.WriteStartArray("scene_loads");
        foreach (var load in runtime.Scenes.History)
        {
            w.WriteStartObject();
            w.WriteString("scene", load.Name);
            w.WriteNumber("frame", load.Frame);
            w.WriteNumber("ms", Math.Round(load.Milliseconds, 2));
            w.WriteNumber("alloc_mb", Math.Round(load.AllocatedBytes / 1048576.0, 2));
            w.WriteEndObject();
        }
        w.WriteEndArray();

        var fields = runtime.GetSystem<RunReportFields>().Fields;
        var written = new HashSet<string>(StringComparer.Ordinal);
        // The fixed names come first, in their set order, then whatever else the game registered.
        // A name in both, such as "level", turns up twice here, and the set lets only the first
        // through, since a repeated key would spoil the object.
        foreach (var name in GameFields.Concat(fields.Keys))
        {
            if (!written.Add(name)) continue;
            object? value = null;
            if (fields.TryGetValue(name, out var read))
            {
                // A getter that throws costs only its own value: the field is written as null, not
                // its default. The error is logged after the "errors" count was written, so that
                // count does not include it.
                try { value = read(); }
                catch (Exception e) { runtime.Log.Write(LogLevel.Error, $"report field '{name}': {e.Message}"); }
            }
            else if (defaults.TryGetValue(name, out var d))
            {
                value = d;
            }
            w.WritePropertyName(name);
            // Serialized by its run-time type, since the variable is only an object: a boxed 12 is
            // written as 12. Null has no type to ask, so object stands in and gives a JSON null.
            JsonSerializer.Serialize(w, value, value?.GetType() ?? typeof(object));
        }
        w.WriteEndObject();
    }
}
