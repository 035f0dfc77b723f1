namespace Longwatch.Game.content.Sound;

/// <summary>Small sound-making tools: seeded noise, filters, envelopes, sine tables and level helpers.</summary>
internal static class Dsp
{
    public const int Rate = 44100;

    const int SineBits = 12;
    const int SineSize = 1 << SineBits;
    static readonly float[] SineTable = MakeSine();

    static float[] MakeSine()
    {
        var t = new float[SineSize + 1];
        for (var i = 0; i <= SineSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / SineSize);
        return t;
    }

    /// <summary>Sine of a phase in turns (1 = one cycle), from a table: quick enough for thousands of voices.</summary>
    public static float Sin(double phase)
    {
        var p = phase - Math.Floor(phase);
        var x = p * SineSize;
        var i = Math.Min((int)x, SineSize - 1);
        var f = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    public static float Db(float db) => MathF.Pow(10f, db / 20f);

    public static float[] Seconds(float s, int rate = Rate) => new float[Math.Max(1, (int)(s * rate))];

    public static int At(float seconds, int rate = Rate) => (int)(seconds * rate);

    /// <summary>Scales the sound so its peak sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalize(float[] x, float peakDb)
    {
        var peak = 0f;
        foreach (var v in x) peak = Math.Max(peak, Math.Abs(v));
        if (peak <= 0f) return;
        var g = Db(peakDb) / peak;
        for (var i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>Gentle saturation: rounds off peaks so loud sounds keep their punch below full scale.</summary>
    public static void Saturate(float[] x, float drive)
    {
        var norm = 1f / SoftClip(drive);
        for (var i = 0; i < x.Length; i++) x[i] = SoftClip(x[i] * drive) * norm;
    }

    // A rational stand-in for tanh: smooth, odd, flat at +-1 beyond 3, and far cheaper.
    static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    public static void FadeEdges(float[] x, float fadeIn, float fadeOut, int rate = Rate)
    {
        var a = Math.Min(x.Length, (int)(fadeIn * rate));
        for (var i = 0; i < a; i++) x[i] *= (float)i / a;
        var b = Math.Min(x.Length, (int)(fadeOut * rate));
        for (var i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)i / b;
    }

    public static void Mix(float[] dst, float[] src, int offset, float gain)
    {
        for (var i = 0; i < src.Length && offset + i < dst.Length; i++)
            if (offset + i >= 0) dst[offset + i] += src[i] * gain;
    }

    /// <summary>Feedback-free echo: a delayed, darkened copy added back.</summary>
    public static void Echo(float[] x, float delay, float gain, float lowpassHz, int rate = Rate)
    {
        var d = (int)(delay * rate);
        // Two poles: a wall gives back the boom of a shot, not its crack.
        var lp1 = new OnePole(lowpassHz, rate);
        var lp2 = new OnePole(lowpassHz, rate);
        var copy = (float[])x.Clone();
        for (var i = 0; i + d < x.Length; i++) x[i + d] += lp2.Low(lp1.Low(copy[i])) * gain;
    }
}

/// <summary>xorshift noise: the same seed makes the same sound on every machine.</summary>
internal struct Noise(uint seed)
{
    uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return (_s >> 8) * (2f / 16777216f) - 1f;
    }

    public float Range(float a, float b) => a + (Next() * 0.5f + 0.5f) * (b - a);
}

internal struct OnePole
{
    float _a, _z;

    public OnePole(float hz, int rate = Dsp.Rate) => _a = 1f - MathF.Exp(-2f * MathF.PI * hz / rate);

    public void Set(float hz, int rate = Dsp.Rate) => _a = 1f - MathF.Exp(-2f * MathF.PI * hz / rate);

    public float Low(float x) => _z += _a * (x - _z);

    public float High(float x) => x - Low(x);
}

/// <summary>Second-order filter (the usual cookbook forms).</summary>
internal struct Biquad
{
    float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float hz, float q = 0.707f, int rate = Dsp.Rate) { var f = new Biquad(); f.SetLowPass(hz, q, rate); return f; }
    public static Biquad HighPass(float hz, float q = 0.707f, int rate = Dsp.Rate) { var f = new Biquad(); f.SetHighPass(hz, q, rate); return f; }
    public static Biquad BandPass(float hz, float q = 1f, int rate = Dsp.Rate) { var f = new Biquad(); f.SetBandPass(hz, q, rate); return f; }

    public void SetLowPass(float hz, float q, int rate = Dsp.Rate)
    {
        var (cs, alpha) = Prep(hz, q, rate);
        Set((1 - cs) / 2, 1 - cs, (1 - cs) / 2, 1 + alpha, -2 * cs, 1 - alpha);
    }

    public void SetHighPass(float hz, float q, int rate = Dsp.Rate)
    {
        var (cs, alpha) = Prep(hz, q, rate);
        Set((1 + cs) / 2, -(1 + cs), (1 + cs) / 2, 1 + alpha, -2 * cs, 1 - alpha);
    }

    public void SetBandPass(float hz, float q, int rate = Dsp.Rate)
    {
        var (cs, alpha) = Prep(hz, q, rate);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cs, 1 - alpha);
    }

    static (float cs, float alpha) Prep(float hz, float q, int rate)
    {
        var w = 2f * MathF.PI * Math.Clamp(hz, 10f, rate * 0.45f) / rate;
        return (MathF.Cos(w), MathF.Sin(w) / (2f * q));
    }

    void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
        return y;
    }
}
