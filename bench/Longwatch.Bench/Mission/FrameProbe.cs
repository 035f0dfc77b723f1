using System.Diagnostics;
using Longwatch.Engine;
using Longwatch.Engine.Raylib;
using Longwatch.Engine.Rendering;
using Longwatch.Game.content;
using Longwatch.Game.content.Play;
using Longwatch.Game.mission;
using Longwatch.Game.weapon;

namespace Longwatch.Bench.Mission;

/// <summary>
/// Command-line probes of a mission, for what BenchmarkDotNet cannot show:
///   allocs LEVEL [FRAMES] [WARM] [time]: who allocates in a steady frame, headless, with the bot playing (bytes a frame by type and
///     callback), and the slowest frames (with "time" the probe stays off, so those times are the game's own);
///   times LEVEL [FRAMES] [idle]: what the slowest 1% of a mission's frames spend their time on, by part, headless;
///   restarts LEVEL...: load and restart time and allocation of each level with its first frame (where the
///     mission's Starts run), headless (min and median of 5 restarts);
///   scoped LEVEL [FRAMES] [WIDTH HEIGHT]: sim and draw of the plain and the scoped view in a window (run under Xvfb), alternating rounds;
///   trace LEVEL [FRAMES] [WIDTH HEIGHT] [CSV]: the bot plays in a window at the 60 fps cap; each frame's sim, submit and present,
///   the quantiles of each and the slowest frames with what they drew (and every frame into CSV when named).
/// </summary>
static class FrameProbe
{
    const float FrameTime = 1f / 60f;

    public static int Allocs(string[] args)
    {
        var level = args.Length > 1 ? int.Parse(args[1]) : 25;
        var frames = args.Length > 2 ? int.Parse(args[2]) : 3000;
        var warm = args.Length > 3 && args[3] != "time" ? int.Parse(args[3]) : 600;
        using var host = new MissionBenchHost(level);
        var rt = host.Runtime;
        AutoplayBot.Attach(rt, "on");
        rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        MissionSceneBuilder.PressStartAfterFirstFrame();
        for (var i = 0; i < warm; i++) rt.Step(FrameTime);
        // "time" as the last argument: no probe, so the frame times are the game's own.
        var timeOnly = args[^1] == "time";
        var probe = new AllocationProbe();
        if (!timeOnly) rt.Probe = probe;
        var pools = rt.GetSystem<PoolSystem>();
        var madeBefore = new Dictionary<GameObject, int>(pools.MadeByTemplate, ReferenceEqualityComparer.Instance);
        // Made to size before the count starts, so the probe's own record is not in it.
        var slow = new List<(double ms, int frame, long bytes, int gcs)>(frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var allocating = 0;
        var (worst, worstFrame) = (0L, 0);
        // The longest run of frames that allocated nothing, and where it began.
        var (run, longest, longestEnd) = (0, 0, 0);
        for (var i = 0; i < frames; i++)
        {
            var f0 = GC.GetAllocatedBytesForCurrentThread();
            var gc0 = GC.CollectionCount(0);
            var t0 = Stopwatch.GetTimestamp();
            rt.Step(FrameTime);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var n = GC.GetAllocatedBytesForCurrentThread() - f0;
            slow.Add((ms, rt.FrameCount, n, GC.CollectionCount(0) - gc0));
            if (n > 0) allocating++;
            run = n > 0 ? 0 : run + 1;
            if (run > longest) (longest, longestEnd) = (run, rt.FrameCount);
            if (n > worst) (worst, worstFrame) = (n, rt.FrameCount);
        }
        var attributed = probe.Bytes.Where(kv => !kv.Key.part.StartsWith(AllocationProbe.Nested, StringComparison.Ordinal)).Sum(kv => kv.Value.bytes);
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        rt.Probe = null;
        Console.WriteLine($"level {level}: {(double)total / frames:F1} B/frame over {frames} frames; {allocating} frames allocated; " +
            $"the most in one frame {worst} B (frame {worstFrame}); {(double)(total - attributed) / frames:F1} B/frame outside the callbacks counted");
        // The probe's own bookkeeping is in these times; compare them between builds, not with the game's report.
        var sorted = slow.Select(s => s.ms).OrderBy(x => x).ToArray();
        Console.WriteLine($"  the longest run without allocation: {longest} frames (frames {longestEnd - longest + 1}-{longestEnd})");
        Console.WriteLine($"  sim p99 {sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1]:F2} ms, {slow.Count(s => s.ms > 1)} frames over 1 ms, {slow.Count(s => s.ms > 33)} over 33 ms; slowest:");
        foreach (var s in slow.OrderByDescending(s => s.ms).Take(12))
            Console.WriteLine($"    frame {s.frame}: {s.ms:F2} ms, {s.bytes} B, {s.gcs} gen0 collections");
        Console.WriteLine("  copies made during the count (made before it), by template:");
        foreach (var (t, n) in pools.MadeByTemplate.Select(kv => (kv.Key, kv.Value - madeBefore.GetValueOrDefault(kv.Key))).Where(x => x.Item2 > 0).OrderByDescending(x => x.Item2))
            Console.WriteLine($"    {n,4} ({madeBefore.GetValueOrDefault(t)}) {t.name}");
        Console.WriteLine("  B/frame  calls that allocated  who");
        foreach (var (key, v) in probe.Bytes.OrderByDescending(kv => kv.Value.bytes).Take(40))
            Console.WriteLine($"  {(double)v.bytes / frames,9:F1}  {v.times,6}  {key.type.Name}.{key.part}");
        return 0;
    }

    /// <summary>
    /// What the slowest frames of a played mission spend their time on: each part of the frame (engine
    /// phases, systems, behaviours by type and callback, messages, routines) timed, then the slowest 1% of
    /// the frames after the first second broken down, and the parts that make them slow summed.
    /// "idle" as the last argument: the bot presses start and stands (the game without the bot's playing).
    /// </summary>
    public static int Times(string[] args)
    {
        var level = args.Length > 1 ? int.Parse(args[1]) : 25;
        var frames = args.Length > 2 ? int.Parse(args[2]) : 1200;
        var idle = args[^1] == "idle";
        // LONGWATCH_TIMES_JIT=1: name the methods the jit compiles on the game's thread after the first second.
        using var jit = Environment.GetEnvironmentVariable("LONGWATCH_TIMES_JIT") == "1" ? new JitListener() : null;
        // As the game does from its start ("nowarm" to see the game without it).
        var warmup = args.Contains("nowarm") ? null : JitWarmup.Start(typeof(MissionSceneBuilder).Assembly);
        var warmStart = Stopwatch.GetTimestamp();
        warmup?.ContinueWith(t => Console.WriteLine($"  jit warm-up: {t.Result} methods in {Stopwatch.GetElapsedTime(warmStart).TotalMilliseconds:F0} ms"));
        using var host = new MissionBenchHost(level);
        var rt = host.Runtime;
        AutoplayBot.Attach(rt, idle ? "passive" : "on");
        var probe = new AllocationProbe();
        rt.Probe = probe;
        rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        MissionSceneBuilder.PressStartAfterFirstFrame();
        var rows = new (int frame, double ms, long bytes, int gcs, int jitted, double jitMs, double cpu)[frames];
        for (var i = 0; i < frames; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var gc0 = GC.CollectionCount(0);
            var j0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jt0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var c0 = ThreadCpuMs();
            var t0 = Stopwatch.GetTimestamp();
            rt.Step(FrameTime);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            var cpu = ThreadCpuMs() - c0;
            if (jit != null && i == 60) jit.Settled = DateTime.UtcNow;
            rows[i] = (rt.FrameCount, ms, GC.GetAllocatedBytesForCurrentThread() - a0, GC.CollectionCount(0) - gc0,
                (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - j0),
                (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jt0).TotalMilliseconds, cpu);
        }
        rt.Probe = null;
        if (jit != null) jit.SettledFrom = rows[60].frame;
        var steady = rows.Skip(60).ToArray();
        var sorted = steady.Select(r => r.ms).OrderBy(x => x).ToArray();
        var p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
        var slowCount = Math.Max(1, sorted.Length / 100);
        var slow = steady.OrderByDescending(r => r.ms).Take(slowCount).ToArray();
        var slowFrames = slow.Select(r => r.frame).ToHashSet();
        Console.WriteLine($"level {level}{(idle ? " idle" : "")}: {steady.Length} frames after the first second, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} " +
            $"(the probe's own cost is in these times: compare builds, not the game's report)");
        // The game thread's own processor time: what the frame cost without the waits of a loaded machine.
        var cpuSorted = steady.Select(r => r.cpu).OrderBy(x => x).ToArray();
        Console.WriteLine($"  thread cpu mean {cpuSorted.Average():F3} p50 {cpuSorted[cpuSorted.Length / 2]:F3} p99 {cpuSorted[(int)Math.Ceiling(cpuSorted.Length * 0.99) - 1]:F3} max {cpuSorted[^1]:F2} ms; " +
            $"frames whose wall time is over twice their cpu time and 1 ms: {steady.Count(r => r.ms > 1 && r.ms > 2 * r.cpu)}");
        Console.WriteLine($"  sim mean {steady.Average(r => r.ms):F3} p50 {sorted[sorted.Length / 2]:F3} p99 {p99:F3} max {sorted[^1]:F2} ms; " +
            $"over 1 ms {steady.Count(r => r.ms > 1)}, over 33 ms {steady.Count(r => r.ms > 33)}; gen0 collections {steady.Sum(r => r.gcs)}; " +
            $"jit on this thread: {steady.Sum(r => r.jitted)} methods, {steady.Sum(r => r.jitMs):F1} ms in {steady.Count(r => r.jitted > 0)} frames");
        // Per part: over all frames (mean a frame) and over the slowest 1% (mean a slow frame), top-level parts only.
        var all = new Dictionary<string, double>();
        var inSlow = new Dictionary<string, double>();
        var firstFrame = steady[0].frame;
        foreach (var p in probe.Parts)
        {
            if (p.Frame < firstFrame) continue;
            // Nested parts are inside a top-level one already: listed apart, not added to it twice.
            var key = $"{p.Type.Name}.{p.Name}";
            all[key] = all.GetValueOrDefault(key) + p.Milliseconds;
            if (slowFrames.Contains(p.Frame)) inSlow[key] = inSlow.GetValueOrDefault(key) + p.Milliseconds;
        }
        Console.WriteLine($"  the slowest {slowCount} frames (>= {slow[^1].ms:F2} ms): ms a slow frame, ms a frame over all, part (parts of 20 µs or more)");
        foreach (var (key, ms) in inSlow.OrderByDescending(kv => kv.Value).Take(25))
            Console.WriteLine($"    {ms / slowCount,7:F3} {all[key] / steady.Length,7:F3}  {key}");
        Console.WriteLine("  the most a frame over all frames:");
        foreach (var (key, ms) in all.OrderByDescending(kv => kv.Value).Take(15))
            Console.WriteLine($"    {ms / steady.Length,7:F3}  {key}");
        Console.WriteLine("  the slowest frames one by one (parts of 0.1 ms or more, nested ones marked):");
        foreach (var r in slow.Take(12))
        {
            Console.WriteLine($"    frame {r.frame}: {r.ms:F2} ms (cpu {r.cpu:F2}), {r.bytes} B, {r.gcs} gen0, jit {r.jitted} methods {r.jitMs:F2} ms");
            foreach (var p in probe.Parts)
                if (p.Frame == r.frame && p.Milliseconds >= 0.1)
                    Console.WriteLine($"      {p.Milliseconds,7:F2} {p.Bytes,8} B  {p.Type.Name}.{p.Name}");
        }
        if (jit != null)
        {
            Thread.Sleep(1500); // runtime events reach the listener late
            var late = jit.Late();
            Console.WriteLine($"  methods jitted on the game's thread after the first second: {late.Count}, by namespace:");
            foreach (var g in late.GroupBy(m => m.ns).OrderByDescending(g => g.Count()).Take(20))
                Console.WriteLine($"    {g.Count(),5}  {g.Key}");
            foreach (var m in late.Take(400)) Console.WriteLine($"      {m.ns}.{m.name}");
        }
        return 0;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    struct TimeSpec
    {
        public long Sec, Nsec;
    }

    /// <summary>The calling thread's processor time (Linux), in milliseconds.</summary>
    static double ThreadCpuMs()
    {
        const int threadCpuClock = 3;
        return OperatingSystem.IsLinux() && ClockGetTime(threadCpuClock, out var t) == 0 ? t.Sec * 1e3 + t.Nsec / 1e6 : 0;
    }

    /// <summary>The runtime's jit events of the calling thread, with when they came.</summary>
    sealed class JitListener : System.Diagnostics.Tracing.EventListener
    {
        readonly long _thread = long.Parse(Path.GetFileName(new DirectoryInfo("/proc/thread-self").ResolveLinkTarget(false)!.FullName));
        readonly List<(DateTime at, string ns, string name)> _seen = [];
        public DateTime Settled = DateTime.MaxValue;
        public int SettledFrom;

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
        }

        readonly Dictionary<string, int> _loads = [];

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) || e.Payload == null) return;
            var ns = e.Payload[e.PayloadNames!.IndexOf("MethodNamespace")]?.ToString() ?? "";
            var name = e.Payload[e.PayloadNames.IndexOf("MethodName")]?.ToString() ?? "";
            var flags = Convert.ToInt32(e.Payload[e.PayloadNames.IndexOf("MethodFlags")]);
            var key = ns + "." + name;
            lock (_seen)
            {
                var before = _loads.GetValueOrDefault(key);
                _loads[key] = before + 1;
                // Flags: bits 7-9 the tier (1 minimal opt, 2 optimized, 3 quick jitted, 4 tier 1, 5 tier 1 with OSR...).
                if (e.OSThreadId == _thread) _seen.Add((e.TimeStamp, ns, $"{name}  [tier {(flags >> 7) & 7}, loaded {before} times before]"));
            }
        }

        public List<(string ns, string name)> Late()
        {
            lock (_seen) return _seen.Where(s => s.at >= Settled).Select(s => (s.ns, s.name)).ToList();
        }
    }

    public static int Restarts(string[] args)
    {
        var levels = args.Skip(1).Select(int.Parse).DefaultIfEmpty(25).ToArray();
        Console.WriteLine("| level | first load ms | first load MB | restart ms (min/median) | restart MB (min/median) |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var level in levels)
        {
            using var host = new MissionBenchHost(level);
            var rt = host.Runtime;
            var (firstMs, firstMb) = Load(rt);
            for (var i = 0; i < 2; i++) rt.Step(FrameTime);
            var ms = new List<double>();
            var mb = new List<double>();
            for (var r = 0; r < 6; r++)
            {
                var (m, b) = Load(rt);
                if (r == 0) continue; // the first restart still warms code paths
                ms.Add(m);
                mb.Add(b);
            }
            Console.WriteLine($"| {level} | {firstMs:F0} | {firstMb:F1} | {ms.Min():F1}/{Median(ms):F1} | {mb.Min():F2}/{Median(mb):F2} |");
        }
        return 0;
    }

    static (double ms, double mb) Load(EngineRuntime rt)
    {
        var a = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        rt.Step(FrameTime);
        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        return (ms, (GC.GetAllocatedBytesForCurrentThread() - a) / 1048576.0);
    }

    static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    public static int Scoped(string[] args)
    {
        var level = args.Length > 1 ? int.Parse(args[1]) : 25;
        var frames = args.Length > 2 ? int.Parse(args[2]) : 300;
        var width = args.Length > 3 ? int.Parse(args[3]) : RaylibWindow.DefaultWidth;
        var height = args.Length > 4 ? int.Parse(args[4]) : RaylibWindow.DefaultHeight;
        using var run = WindowedRun.Open(width, height, level);
        if (run == null) return 1;
        var (rt, window, renderer, world) = run;
        // Passive: the bot takes the start and stands; the scope is ours to open and close.
        AutoplayBot.Attach(rt, "passive");
        rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        MissionSceneBuilder.PressStartAfterFirstFrame();
        var sim = new List<double>();
        var draw = new List<double>();
        long drawAlloc = 0;
        void Frame()
        {
            var t = Stopwatch.GetTimestamp();
            rt.Step(FrameTime);
            sim.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            t = Stopwatch.GetTimestamp();
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            window.BeginDraw();
            renderer.Render(world, window.Width, window.Height);
            window.EndDraw();
            drawAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
            draw.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        for (var i = 0; i < 600; i++) Frame();
        drawAlloc = 0;
        var gun = MissionSceneBuilder.Last?.Holder.CurrentGun;
        if (gun == null || !gun.Active)
        {
            Console.Error.WriteLine("no weapon in hand after 10 s");
            return 1;
        }
        var plain = (sim: new List<double>(), draw: new List<double>(), alloc: 0L, n: 0, verts: 0L, draws: 0L);
        var scoped = (sim: new List<double>(), draw: new List<double>(), alloc: 0L, n: 0, verts: 0L, draws: 0L);
        for (var round = 0; round < 6; round++)
        {
            var wantScope = round % 2 == 1;
            if (Gun.Zooming != wantScope) gun.Zoom();
            for (var i = 0; i < 60; i++) Frame(); // the scope opening, the camera switch
            sim.Clear();
            draw.Clear();
            long verts = 0, calls = 0;
            var a = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames / 3; i++)
            {
                Frame();
                verts += renderer.LastFrame.Vertices;
                calls += renderer.LastFrame.DrawCalls;
            }
            var alloc = GC.GetAllocatedBytesForCurrentThread() - a;
            if (wantScope)
            {
                scoped.sim.AddRange(sim); scoped.draw.AddRange(draw); scoped.alloc += alloc; scoped.n += sim.Count; scoped.verts += verts; scoped.draws += calls;
            }
            else
            {
                plain.sim.AddRange(sim); plain.draw.AddRange(draw); plain.alloc += alloc; plain.n += sim.Count; plain.verts += verts; plain.draws += calls;
            }
        }
        Console.WriteLine($"level {level}, {window.Width}x{window.Height}, {frames} frames each, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine(Describe("plain ", plain.sim, plain.draw, plain.alloc, plain.n, plain.verts, plain.draws));
        Console.WriteLine(Describe("scoped", scoped.sim, scoped.draw, scoped.alloc, scoped.n, scoped.verts, scoped.draws));
        Console.WriteLine($"of which drawing: {(double)drawAlloc / (plain.n + scoped.n + 360):F0} B/frame");
        var ratio = Work(scoped.sim, scoped.draw).Average() / Work(plain.sim, plain.draw).Average();
        Console.WriteLine($"scoped/plain (mean sim + draw): {ratio:F3}");
        return 0;
    }

    public static int Trace(string[] args)
    {
        var level = args.Length > 1 ? int.Parse(args[1]) : 25;
        var frames = args.Length > 2 ? int.Parse(args[2]) : 1800;
        var width = args.Length > 3 ? int.Parse(args[3]) : RaylibWindow.DefaultWidth;
        var height = args.Length > 4 ? int.Parse(args[4]) : RaylibWindow.DefaultHeight;
        var csv = args.Length > 5 ? args[5] : null;
        using var run = WindowedRun.Open(width, height, level);
        if (run == null) return 1;
        var (rt, window, renderer, world) = run;
        AutoplayBot.Attach(rt, "on");
        rt.Scenes.LoadNow(MissionSceneBuilder.SceneName);
        MissionSceneBuilder.PressStartAfterFirstFrame();
        var rows = new (double sim, double submit, double present, int draws, long verts, int cams, bool scoped, int gcs, double cpu)[frames];
        var scopeCam = MissionSceneBuilder.Last?.Holder.CurrentGun?.scope_camera;
        // What a frame costs without a part of it: LONGWATCH_TRACE_SKIP=ui (no interface) or all (only the
        // clear and the present); LONGWATCH_TRACE_HIDE=NAME,... hides the interface items of those names
        // (TEXT: every label; ONLY,NAME,...: all but those).
        var skip = Environment.GetEnvironmentVariable("LONGWATCH_TRACE_SKIP") ?? "";
        var empty = skip == "all";
        if (skip == "ui") renderer.Overlay = null;
        // LONGWATCH_TRACE_DRAW_ALL=1: the interface drawn whole, with nothing left out where it changes nothing.
        if (Environment.GetEnvironmentVariable("LONGWATCH_TRACE_DRAW_ALL") == "1" && renderer.Overlay is Longwatch.Engine.Raylib.UI.RaylibUIDrawer all) all.LeaveOutUnseen = false;
        var hide = (Environment.GetEnvironmentVariable("LONGWATCH_TRACE_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        // LONGWATCH_TRACE_SHOTS=PREFIX:F1,F2,...: the picture of those frames, to see what a slow frame drew.
        var shotSpec = Environment.GetEnvironmentVariable("LONGWATCH_TRACE_SHOTS")?.Split(':');
        var shotPrefix = shotSpec?[0] ?? "";
        var shots = shotSpec is { Length: 2 } ? shotSpec[1].Split(',').Select(int.Parse).ToHashSet() : [];
        var warm = Math.Min(60, frames / 4);
        var cpuStart = TimeSpan.Zero;
        var mainStart = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var c0 = Process.GetCurrentProcess().TotalProcessorTime;
            if (i == warm) (cpuStart, mainStart) = (c0, ThreadCpuMs());
            var t0 = Stopwatch.GetTimestamp();
            var gc0 = GC.CollectionCount(0);
            rt.Step(FrameTime);
            var t1 = Stopwatch.GetTimestamp();
            if (hide.Length > 0 && rt.FindSystem<Longwatch.Engine.UI.UISystem>() is { } uis)
                foreach (var item in uis.DrawList)
                    if (hide.Contains(item.Graphic.gameObject.name) || (hide.Contains("TEXT") && item.Graphic is Longwatch.Engine.UI.Text) ||
                        (hide[0] == "ONLY" && !hide.Contains(item.Graphic.gameObject.name))) item.Graphic.enabled = false;
            window.BeginDraw();
            if (empty) Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            else renderer.Render(world, window.Width, window.Height);
            var t2 = Stopwatch.GetTimestamp();
            if (shots.Contains(i))
            {
                RaylibWindow.SaveScreenshot($"{shotPrefix}{level}-{width}-{i}.png");
                UiCensus(rt, i, window.Width * window.Height);
                SceneCensus(world, scopeCam is { enabled: true } ? scopeCam : MissionSceneBuilder.Last?.Holder.FPScamera);
            }
            window.EndDraw();
            var t3 = Stopwatch.GetTimestamp();
            scopeCam ??= MissionSceneBuilder.Last?.Holder.CurrentGun?.scope_camera;
            var st = renderer.LastFrame;
            rows[i] = (Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds,
                Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds, st.DrawCalls, st.Vertices, st.Cameras, scopeCam is { enabled: true },
                GC.CollectionCount(0) - gc0, (Process.GetCurrentProcess().TotalProcessorTime - c0).TotalMilliseconds);
            window.WaitForCap(60, t0);
        }
        // The first second loads and warms up; the figures are of the rest.
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        var mainCpu = ThreadCpuMs() - mainStart;
        var steady = rows.Skip(warm).ToArray();
        Console.WriteLine($"level {level}, {window.Width}x{window.Height}, {steady.Length} frames after the first second, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        string Q(Func<(double sim, double submit, double present, int draws, long verts, int cams, bool scoped, int gcs, double cpu), double> f, bool? scoped = null)
        {
            var v = steady.Where(r => scoped == null || r.scoped == scoped).Select(f).OrderBy(x => x).ToArray();
            if (v.Length == 0) return "-";
            return $"mean {v.Average():F2} p50 {v[v.Length / 2]:F2} p99 {v[Math.Min(v.Length - 1, (int)Math.Ceiling(v.Length * 0.99) - 1)]:F2} max {v[^1]:F2}";
        }
        Console.WriteLine($"  sim      {Q(r => r.sim)}");
        Console.WriteLine($"  submit   {Q(r => r.submit)}");
        Console.WriteLine($"  present  {Q(r => r.present)}");
        Console.WriteLine($"  work     {Q(r => r.sim + r.submit + r.present)}  over 16.7 ms: {steady.Count(r => r.sim + r.submit + r.present > 16.7)}, over 8 ms: {steady.Count(r => r.sim + r.submit + r.present > 8)}");
        // The processor time of every thread (the software rasteriser's too): a figure the machine's load moves far less than the clock.
        Console.WriteLine($"  cpu      {cpu / steady.Length:F2} ms a frame over all threads, {mainCpu / steady.Length:F2} on the main one; plain {Q(r => r.cpu, false)}; scoped {Q(r => r.cpu, true)}");
        Console.WriteLine($"  work     plain {Q(r => r.sim + r.submit + r.present, false)}; scoped {Q(r => r.sim + r.submit + r.present, true)}");
        Console.WriteLine($"  scoped frames {steady.Count(r => r.scoped)}; draws mean {steady.Average(r => r.draws):F0}, vertices mean {steady.Average(r => r.verts):F0}");
        Console.WriteLine("  slowest: frame sim submit present draws vertices cameras scoped gc");
        foreach (var (r, i) in rows.Select((r, i) => (r, i)).Skip(Math.Min(60, frames / 4)).OrderByDescending(x => x.r.sim + x.r.submit + x.r.present).Take(12))
            Console.WriteLine($"    {i,5} {r.sim,6:F2} {r.submit,6:F2} {r.present,6:F2} {r.draws,5} {r.verts,8} {r.cams} {(r.scoped ? "yes" : "no"),3} {r.gcs}");
        if (csv != null)
            File.WriteAllLines(csv, rows.Select((r, i) => $"{i},{r.sim:F3},{r.submit:F3},{r.present:F3},{r.draws},{r.verts},{r.cams},{(r.scoped ? 1 : 0)},{r.gcs},{r.cpu:F2}")
                .Prepend("frame,sim,submit,present,draws,vertices,cameras,scoped,gc0,cpu"));
        return 0;
    }

    /// <summary>The vertices in front of a camera (frustum only), by the top object they belong to.</summary>
    static void SceneCensus(RenderWorld world, Camera? cam)
    {
        if (cam == null) return;
        var t = cam.transform;
        var frustum = Frustum.FromCamera(t.position, t.rotation, cam.fieldOfView, 16f / 9f, cam.nearClipPlane, cam.farClipPlane);
        var by = new Dictionary<string, (long verts, int renderers)>();
        foreach (var r in world.Renderers)
        {
            if (r.Mesh is not { } mesh || (cam.cullingMask & (1 << r.gameObject.layer)) == 0 || !frustum.Intersects(r.bounds)) continue;
            var root = r.transform;
            while (root.parent != null) root = root.parent;
            var name = root.gameObject.name;
            by.TryGetValue(name, out var v);
            by[name] = (v.verts + mesh.vertexCount, v.renderers + 1);
        }
        Console.WriteLine($"  in front of {cam.gameObject.name}: {by.Values.Sum(v => v.verts)} vertices in {by.Values.Sum(v => v.renderers)} renderers");
        foreach (var (name, v) in by.OrderByDescending(kv => kv.Value.verts).Take(15))
            Console.WriteLine($"    {v.verts,7} {v.renderers,4} {name}");
    }

    /// <summary>What the interface covers in one frame: each item's screen area, the largest first.</summary>
    static void UiCensus(EngineRuntime rt, int frame, int screenPixels)
    {
        var ui = rt.FindSystem<Longwatch.Engine.UI.UISystem>();
        if (ui == null) return;
        var items = new List<(string name, double area, float alpha, string kind)>();
        foreach (var item in ui.DrawList)
        {
            var rect = item.Graphic.rectTransform.rect;
            var m = item.LocalToScreen;
            var area = Math.Abs(rect.width * rect.height * (m.M11 * m.M22 - m.M12 * m.M21));
            items.Add((item.Graphic.gameObject.name, area, item.Color.a, item.Graphic.GetType().Name));
        }
        foreach (var g in ui.ScreenTextures)
            if (g.isActiveAndEnabled) items.Add((g.gameObject.name, g.pixelInset.width * g.pixelInset.height, g.color.a, "GUITexture"));
        var total = items.Sum(x => x.area);
        Console.WriteLine($"  frame {frame}: {items.Count} interface items covering {total / screenPixels:F2} screens, of which alpha 0: {items.Where(x => x.alpha <= 0f).Sum(x => x.area) / screenPixels:F2}");
        foreach (var x in items.OrderByDescending(x => x.area).Take(20))
            Console.WriteLine($"    {x.area / screenPixels,6:F3} a={x.alpha:F2} {x.kind} {x.name}");
    }

    static List<double> Work(List<double> sim, List<double> draw) => sim.Zip(draw, (s, d) => s + d).ToList();

    static string Describe(string name, List<double> sim, List<double> draw, long alloc, int n, long verts, long draws)
    {
        var work = Work(sim, draw);
        return $"{name}: sim+draw mean {work.Average():F2} ms p99 {P99(work):F2} | sim mean {sim.Average():F3} p99 {P99(sim):F3} | draw mean {draw.Average():F2} p99 {P99(draw):F2} | {(double)alloc / n:F0} B/frame | {draws / n} draws, {verts / n} vertices";
    }

    static double P99(List<double> v)
    {
        var s = v.OrderBy(x => x).ToArray();
        return s[Math.Min(s.Length - 1, (int)Math.Ceiling(s.Length * 0.99) - 1)];
    }
}
