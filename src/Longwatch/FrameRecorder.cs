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
    int _simCount, _drawCount;
    long _allocAtSteady = -1;
    long _allocAtEnd;
    int _framesAtSteady;

    public int Frames { get; private set; }

    public static long Now => Stopwatch.GetTimestamp();

    public static float MsSince(long start) => (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;

    public void Sim(float ms)
    {
        if (_simCount < Capacity) _sim[_simCount++] = ms;
    }

    public void Draw(float ms)
    {
        if (_drawCount < Capacity) _draw[_drawCount++] = ms;
    }

    /// <summary>Call once at the end of each frame.</summary>
    public void EndFrame()
    {
        Frames++;
        if (Frames == SteadyFrom)
        {
            _allocAtSteady = GC.GetAllocatedBytesForCurrentThread();
            _framesAtSteady = Frames;
        }
        _allocAtEnd = GC.GetAllocatedBytesForCurrentThread();
    }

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
