using System.Diagnostics;

namespace Longwatch;

/// <summary>
/// Frame times and allocations of a run, for the report. Storage is made up front so recording does
/// not itself allocate; allocations are counted from frame <see cref="SteadyFrom"/> on, once start-up is over.
/// </summary>
public sealed class FrameRecorder
{
    public const int SteadyFrom = 120;
    const int Capacity = 1 << 16;

    readonly float[] _sim = new float[Capacity];
    readonly float[] _draw = new float[Capacity];
    readonly float[] _work = new float[Capacity];
    readonly float[] _settledSim = new float[Capacity];
    int _simCount, _drawCount, _workCount, _settledCount;
    int _framesSinceLoad;
    long _jitted;
    TimeSpan _jitTime;
    float _frameSim, _frameDraw;
    long _drawCallsSum, _verticesSum;
    int _viewFrames;
    long _allocAtSteady = -1;
    long _allocAtEnd;
    int _framesAtSteady;
    long _steadyBytes;
    int _steadyFrames;
    bool _loadedBefore;

    public int Frames { get; private set; }

    // The frames over 33 ms, in order (the first few): when a hitch comes, and whether a full collection ran in it.
    const int MaxSlowFrames = 64;
    readonly List<(int Frame, float Ms, string Phase, bool FullCollection)> _slow = new(MaxSlowFrames);
    int _gen2Seen = GC.CollectionCount(2);

    /// <summary>The first frames whose work took longer than 33 ms: frame, ms, "sim" or "draw", and whether a full collection ran.</summary>
    public IReadOnlyList<(int Frame, float Ms, string Phase, bool FullCollection)> SlowFrames => _slow;

    public static long Now => Stopwatch.GetTimestamp();

    public static float MsSince(long start) => (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;

    public void Sim(float ms)
    {
        _frameSim += ms;
        if (_simCount < Capacity) _sim[_simCount++] = ms;
    }

    public void Draw(float ms)
    {
        _frameDraw += ms;
        if (_drawCount < Capacity) _draw[_drawCount++] = ms;
    }

    /// <summary>What the frame drew: draw calls and vertices over every camera.</summary>
    public void View(int drawCalls, long vertices)
    {
        _drawCallsSum += drawCalls;
        _verticesSum += vertices;
        _viewFrames++;
    }

    /// <summary>Call once at the end of each frame; <paramref name="loadedScene"/> when the frame loaded a scene.</summary>
    public void EndFrame(bool loadedScene = false)
    {
        var work = _frameSim + _frameDraw;
        if (_workCount < Capacity) _work[_workCount++] = work;
        if (work > WorstFrameMs)
        {
            WorstFrameMs = work;
            WorstFrame = Frames;
            WorstFramePhase = _frameDraw > _frameSim ? "draw" : "sim";
        }
        if (work > 16.7f) FramesOver16ms++;
        if (work > 33.3f)
        {
            FramesOver33ms++;
            if (_slow.Count < MaxSlowFrames) _slow.Add((Frames, work, _frameDraw > _frameSim ? "draw" : "sim", GC.CollectionCount(2) != _gen2Seen));
        }
        _gen2Seen = GC.CollectionCount(2);
        // A scene's first second loads, wakes and jits; what a player sees as hitches is the rest.
        var jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        if (loadedScene) _framesSinceLoad = 0;
        else if (++_framesSinceLoad > SettledAfter)
        {
            if (_settledCount < Capacity) _settledSim[_settledCount++] = _frameSim;
            SettledSimMax = Math.Max(SettledSimMax, _frameSim);
            if (work > 33.3f) SettledFramesOver33ms++;
            JitMethods += jitted - _jitted;
            JitMs += (jitTime - _jitTime).TotalMilliseconds;
        }
        _jitted = jitted;
        _jitTime = jitTime;
        _frameSim = _frameDraw = 0f;
        Frames++;
        if (Frames == 1) StartMs = SinceProcessStart();
        if (Frames == SteadyFrom)
        {
            _allocAtSteady = GC.GetAllocatedBytesForCurrentThread();
            _framesAtSteady = Frames;
        }
        var now = GC.GetAllocatedBytesForCurrentThread();
        // A load builds the scene at the end of its frame, and the new scene's Starts run in the next.
        var load = loadedScene || _loadedBefore;
        _loadedBefore = loadedScene;
        if (Frames > SteadyFrom && !load)
        {
            var n = now - _allocAtEnd;
            _steadyBytes += n;
            _steadyFrames++;
            if (n > 0) FramesAllocating++;
        }
        _allocAtEnd = now;
    }

    /// <summary>Frames after the first 120 that allocated anything, a scene load and the frame after it aside.</summary>
    public int FramesAllocating { get; private set; }

    /// <summary>Bytes allocated per frame after the first 120, a scene load and the frame after it left out; null for shorter runs.</summary>
    public double? AllocBytesPerFrameWithoutLoads => _steadyFrames == 0 ? null : (double)_steadyBytes / _steadyFrames;

    /// <summary>Frames whose simulation and drawing together (the work, not the wait for the frame cap) took longer than a 60 Hz frame.</summary>
    public int FramesOver16ms { get; private set; }

    /// <summary>Frames whose work took longer than a 30 Hz frame: a hitch a player sees.</summary>
    public int FramesOver33ms { get; private set; }

    /// <summary>Frames after the first second of a scene: a scene load and the 60 frames after it are not counted.</summary>
    public const int SettledAfter = 60;

    /// <summary>Frames over 33 ms that came later than the first second after a scene load.</summary>
    public int SettledFramesOver33ms { get; private set; }

    /// <summary>Simulation p99 over the frames later than the first second after a scene load.</summary>
    public double SettledSimP99 => P99(_settledSim, _settledCount);

    /// <summary>Methods the jit compiled on the game's thread in settled frames, and the time it took.</summary>
    public long JitMethods { get; private set; }

    public double JitMs { get; private set; }

    /// <summary>The simulation of the slowest settled frame.</summary>
    public double SettledSimMax { get; private set; }

    /// <summary>From the process's start to the end of its first frame (drawn, in a window), in milliseconds.</summary>
    public double StartMs { get; private set; }

    static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public float WorstFrameMs { get; private set; }
    public int WorstFrame { get; private set; }

    /// <summary>Which part of the worst frame took longer: "sim" or "draw".</summary>
    public string WorstFramePhase { get; private set; } = "sim";

    public double WorkP99 => P99(_work, _workCount);

    public double DrawCallsMean => _viewFrames == 0 ? 0 : (double)_drawCallsSum / _viewFrames;
    public double VerticesMean => _viewFrames == 0 ? 0 : (double)_verticesSum / _viewFrames;

    public double SimMean => Mean(_sim, _simCount);
    public double SimP99 => P99(_sim, _simCount);
    public double DrawMean => Mean(_draw, _drawCount);
    public double DrawP99 => P99(_draw, _drawCount);

    /// <summary>Bytes allocated per frame after the first 120 frames; null when the run was shorter.</summary>
    public double? AllocBytesPerFrame =>
        _allocAtSteady < 0 || Frames <= _framesAtSteady ? null : (double)(_allocAtEnd - _allocAtSteady) / (Frames - _framesAtSteady);

    static double Mean(float[] a, int n)
    {
        if (n == 0) return 0;
        double s = 0;
        for (var i = 0; i < n; i++) s += a[i];
        return s / n;
    }

    static double P99(float[] a, int n)
    {
        if (n == 0) return 0;
        var copy = a.AsSpan(0, n).ToArray();
        Array.Sort(copy);
        return copy[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
    }
}
