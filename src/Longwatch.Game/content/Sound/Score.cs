/*
 * Builds a stereo music loop as raw samples in L and R. Instrument methods turn a start time into
 * a slot with Index, shape oscillators or noise with Decay envelopes and filters, and add the
 * result to what is already there, wrapping at N. Echo and Reverb then read the whole of L and R
 * and add their wet signal back, and Interleaved turns the sum into a levelled left-right array.
 * Call them in that order: a note added after an effect stays dry, and a second effect also
 * processes the first one's output.
 */
namespace Longwatch.Game.content.Sound;

/// <summary>
/// A stereo loop being written: instruments add notes at times in seconds. Everything wraps round the end
/// (a note that rings past the loop point sounds at its start), and the effects run round it twice, so the
/// last sample leads into the first exactly as any two neighbouring samples do.
/// </summary>
internal sealed class Score
{
    public const int Rate = 32000;
    /// <summary>
    /// Frames per channel, not floats in the final array, which holds twice as many. Every wrap and
    /// both effects count round this number.
    /// </summary>
    public readonly int N;
    public readonly float[] L, R;
    public readonly float Beat;
    public readonly float Bar;
    /// <summary>
    /// Shared by the instruments that use noise or random phases, so the order of calls is part of
    /// the sound: one Pad inserted early shifts the draws of the notes after it.
    /// </summary>
    public Noise Rng;

    public Score(float bpm, int bars, uint seed)
    {
        Beat = 60f / bpm;
        Bar = Beat * 4f;
        // Rounded once for the whole loop, so bar lengths do not pile up rounding error. At 120
        // bpm a beat is 0.5 s and a bar 2 s, so 8 bars give 8 * 2 * 32000 = 512000 frames.
        N = (int)Math.Round(bars * Bar * Rate);
        L = new float[N];
        R = new float[N];
        Rng = new Noise(seed);
    }

    public float Length => (float)N / Rate;

    /// <summary>
    /// Equal temperament from A4: note 69 gives 440 Hz, 81 gives 880 and 57 gives 220.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    int Index(float t)
    {
        var j = (int)(t * Rate) % N;
        // The remainder keeps the sign of the dividend in C#, so a time before zero needs N added.
        // With N = 512000, t = -0.5 gives -16000 and lands on 496000, near the loop's end.
        return j < 0 ? j + N : j;
    }

    /// <summary>
    /// Takes pan from -1 (left) to 1 (right) and only turns down the far side: 0 gives (1, 1), 0.5
    /// gives (0.5, 1). Outside that range the far gain goes negative and inverts the signal.
    /// </summary>
    static (float l, float r) Pan(float pan) => (MathF.Min(1f, 1f - pan), MathF.Min(1f, 1f + pan));

    /// <summary>
    /// Accepts any phase in turns, growing or offset, because only the fraction counts: 2.25 gives
    /// 2 * 0.25 - 1 = -0.5.
    /// </summary>
    static float Saw(double phase) => (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);

    static float Saw(ref float phase, float step)
    {
        var v = 2f * phase - 1f;
        phase += step;
        // One subtraction is enough while step is below 1, that is, while the pitch is under Rate.
        // Keeping the phase within one turn also preserves float precision over long notes.
        if (phase >= 1f) phase -= 1f;
        return v;
    }

    // ---- tuned instruments --------------------------------------------------------------------------

    /// <summary>Three detuned saws through a soft low-pass: slow swell, long release.</summary>
    public void Pad(float t, float dur, int midi, float vel, float cutoff = 1200f, float attack = 0.6f)
    {
        var f = Hz(midi);
        var release = 1.2f;
        // The tail runs 1.2 s past the hold. With the release constant of 0.35 s the level is down
        // to about 3% when the note stops.
        var len = (int)((dur + release) * Rate);
        var j = Index(t);
        // Random start phases keep the three saws from beginning in step, which would give each
        // note the same hard edge.
        float p1 = Rng.Range(0, 1), p2 = Rng.Range(0, 1), p3 = Rng.Range(0, 1);
        float i1 = f * 0.996f / Rate, i2 = f / Rate, i3 = f * 1.004f / Rate;
        var lpL = new OnePole(cutoff, Rate);
        var lpR = new OnePole(cutoff, Rate);
        var hold = (int)(dur * Rate);
        var rel = new Decay(0.35f);
        for (var i = 0; i < len; i++)
        {
            var s = (float)i / Rate;
            // rel is only stepped once the hold is over, so the release starts from exactly 1 and
            // there is no jump. If dur is shorter than attack, the ramp keeps climbing while the
            // release pulls it down.
            var env = MathF.Min(1f, s / attack) * (i < hold ? 1f : rel.Next());
            var a = Saw(ref p1, i1); var b = Saw(ref p2, i2); var c = Saw(ref p3, i3);
            // The left side favours the flat saw and the right side the sharp one, which gives the
            // pad its width; the centre saw is equal in both.
            var l = lpL.Low(a * 0.8f + b * 0.5f + c * 0.2f);
            var r = lpR.Low(c * 0.8f + b * 0.5f + a * 0.2f);
            L[j] += l * env * vel;
            R[j] += r * env * vel;
            // Wrapping inside the loop lets a note longer than the whole loop go round again and
            // add to itself.
            if (++j == N) j = 0;
        }
    }

    public void Bass(float t, float dur, int midi, float vel, float bite = 0.3f)
    {
        var f = Hz(midi);
        var len = (int)((dur + 0.08f) * Rate);
        var hold = (int)(dur * Rate);
        var j = Index(t);
        double p = 0;
        var lp = new OnePole(f * 4f, Rate);
        var body = new Decay(0.15f);
        var rel = new Decay(0.02f);
        for (var i = 0; i < len; i++)
        {
            var s = (float)i / Rate;
            // Three factors: a 6 ms ramp against clicks, a body that settles from 1 to 0.7, and
            // the release after the hold.
            var env = MathF.Min(1f, s / 0.006f) * (0.7f + 0.3f * body.Next()) * (i < hold ? 1f : rel.Next());
            p += f / Rate;
            // Dsp.Sin and Saw share p because both count phase in turns, not radians. The sine
            // carries the weight; bite sets how much filtered saw lies on top.
            var v = (Dsp.Sin(p) + lp.Low(Saw(p)) * bite) * env * vel;
            L[j] += v; R[j] += v;
            if (++j == N) j = 0;
        }
    }

    /// <summary>FM pluck or bell: a bright strike fading to a pure tone.</summary>
    public void Bell(float t, int midi, float vel, float pan, float decay = 0.6f, float ratio = 3.5f, float index = 1.5f)
    {
        var f = Hz(midi);
        // Six time constants leave about 0.25% of the level, so the cut at the end needs no fade.
        var len = (int)(decay * 6f * Rate);
        var j = Index(t);
        var (gl, gr) = Pan(pan);
        var amp = new Decay(decay);
        var bright = new Decay(decay * 0.3f);
        for (var i = 0; i < len; i++)
        {
            var s = (float)i / Rate;
            var env = MathF.Min(1f, s / 0.002f) * amp.Next();
            // The modulation fades at 0.3 of the amplitude's time constant, so the overtones die
            // first and a near-pure sine is left. A ratio that is not whole, such as 3.5, puts
            // them off the harmonic series.
            var mod = index * bright.Next() * Dsp.Sin(f * ratio * s);
            var v = Dsp.Sin(f * s + mod) * env * vel;
            L[j] += v * gl; R[j] += v * gr;
            if (++j == N) j = 0;
        }
    }

    /// <summary>Short bowed or brass note: a saw whose filter opens and closes with the note.</summary>
    public void Stab(float t, float dur, int midi, float vel, float pan, float bright = 2500f)
    {
        var f = Hz(midi);
        var len = (int)((dur + 0.1f) * Rate);
        var hold = (int)(dur * Rate);
        var j = Index(t);
        var (gl, gr) = Pan(pan);
        float p1 = Rng.Range(0, 1), p2 = Rng.Range(0, 1);
        float i1 = f / Rate, i2 = f * 1.005f / Rate;
        var lp = Biquad.LowPass(bright, 0.8f, Rate);
        var rel = new Decay(0.03f);
        for (var i = 0; i < len; i++)
        {
            var s = (float)i / Rate;
            var env = MathF.Min(1f, s / 0.01f) * (i < hold ? 1f : rel.Next());
            // Retuned every 32 samples, 1 ms at this rate, to spare the exponential and the filter
            // design on each sample. The cutoff only falls: with bright at 2500 it starts at 2800
            // Hz and is near 1220 Hz after 0.12 s.
            if ((i & 31) == 0) lp.SetLowPass(300f + bright * MathF.Exp(-s / 0.12f), 0.9f, Rate);
            var v = lp.Process(Saw(ref p1, i1) + Saw(ref p2, i2)) * env * vel;
            L[j] += v * gl; R[j] += v * gr;
            if (++j == N) j = 0;
        }
    }

    /// <summary>A singing lead: two saws with a slow vibrato, rounded off.</summary>
    public void Lead(float t, float dur, int midi, float vel, float pan = 0f)
    {
        var f = Hz(midi);
        var len = (int)((dur + 0.25f) * Rate);
        var hold = (int)(dur * Rate);
        var j = Index(t);
        var (gl, gr) = Pan(pan);
        double p1 = 0, p2 = 0;
        var lp = Biquad.LowPass(2200f, 0.7f, Rate);
        var rel = new Decay(0.07f);
        for (var i = 0; i < len; i++)
        {
            var s = (float)i / Rate;
            var env = MathF.Min(1f, s / 0.05f) * (i < hold ? 1f : rel.Next());
            // The vibrato grows in over 0.4 s to 0.4% either way, about 7 cents, at 5.2 Hz.
            var vib = 1f + 0.004f * MathF.Min(1f, s / 0.4f) * Dsp.Sin(5.2f * s);
            // The pitch changes from sample to sample, so the phase has to be summed; f * s with a
            // moving f would bend the pitch wrongly.
            p1 += f * vib / Rate; p2 += f * vib * 1.003f / Rate;
            var v = lp.Process(Saw(p1) + 0.6f * Saw(p2 + 0.5)) * env * vel;
            L[j] += v * gl; R[j] += v * gr;
            if (++j == N) j = 0;
        }
    }

    // ---- drums ------------------------------------------------------------------------------------

    public void Kick(float t, float vel)
    {
        var len = (int)(0.35f * Rate);
        var j = Index(t);
        double p = 0;
        var glide = new Decay(0.03f);
        var amp = new Decay(0.09f);
        for (var i = 0; i < len; i++)
        {
            // Falls from 158 Hz towards 48 Hz with a 30 ms time constant; that drop is the
            // beater's knock.
            p += (48f + 110f * glide.Next()) / Rate;
            var v = Dsp.Sin(p) * amp.Next() * MathF.Min(1f, i / 20f) * vel;
            L[j] += v; R[j] += v;
            if (++j == N) j = 0;
        }
    }

    public void Taiko(float t, float vel, float hz = 70f, float pan = 0f)
    {
        var len = (int)(0.7f * Rate);
        var j = Index(t);
        var (gl, gr) = Pan(pan);
        var lp = Biquad.LowPass(700f, 1f, Rate);
        double p = 0;
        var glide = new Decay(0.04f);
        var body = new Decay(0.16f);
        var skin = new Decay(0.05f);
        for (var i = 0; i < len; i++)
        {
            p += hz * (1f + 0.6f * glide.Next()) / Rate;
            // The pitched body rings about three times as long as the noisy skin, so the hit
            // begins rough and ends as a tone. The 30-sample ramp removes the click at the start.
            var v = (Dsp.Sin(p) * body.Next() + lp.Process(Rng.Next()) * 0.5f * skin.Next()) * MathF.Min(1f, i / 30f) * vel;
            L[j] += v * gl; R[j] += v * gr;
            if (++j == N) j = 0;
        }
    }

    public void Snare(float t, float vel, float pan = 0f)
    {
        var len = (int)(0.3f * Rate);
        var j = Index(t);
        var (gl, gr) = Pan(pan);
        var bp = Biquad.BandPass(3200f, 0.6f, Rate);
        var wires = new Decay(0.06f);
        var shell = new Decay(0.03f);
        for (var i = 0; i < len; i++)
        {
            var s = (float)i / Rate;
            var v = (bp.Process(Rng.Next()) * 1.2f * wires.Next() + Dsp.Sin(190f * s) * 0.5f * shell.Next()) * MathF.Min(1f, i / 10f) * vel;
            L[j] += v * gl; R[j] += v * gr;
            if (++j == N) j = 0;
        }
    }

    public void Hat(float t, float vel, float pan, bool open = false)
    {
        var tau = open ? 0.12f : 0.025f;
        var len = (int)(tau * 6f * Rate);
        var j = Index(t);
        var (gl, gr) = Pan(pan);
        var hp = Biquad.HighPass(7000f, 0.8f, Rate);
        var amp = new Decay(tau);
        for (var i = 0; i < len; i++)
        {
            var v = hp.Process(Rng.Next()) * amp.Next() * vel;
            L[j] += v * gl; R[j] += v * gr;
            if (++j == N) j = 0;
        }
    }

    /// <summary>Noise rising into a downbeat at <paramref name="t"/>, then a soft crash.</summary>
    public void Swell(float t, float rise, float vel)
    {
        var len = (int)((rise + 2.5f) * Rate);
        // The start may fall before time zero; Index then puts the rise at the loop's end, leading
        // into the first downbeat.
        var j = Index(t - rise);
        var hp = Biquad.HighPass(2500f, 0.7f, Rate);
        var riseN = (int)(rise * Rate);
        var crash = new Decay(0.7f);
        for (var i = 0; i < len; i++)
        {
            var u = (float)i / riseN;
            // Both branches meet at 0.5, so there is no step at the downbeat. With a zero rise u
            // is not a usable number, but the first branch is then never taken.
            var env = i < riseN ? u * u * u * 0.5f : 0.5f * crash.Next();
            var l = hp.Process(Rng.Next()) * env * vel;
            // The right side gets a little noise of its own so the two channels are not identical.
            L[j] += l; R[j] += l * 0.9f + Rng.Next() * env * vel * 0.05f;
            if (++j == N) j = 0;
        }
    }

    /// <summary>An exponential fall computed by one multiply a sample.</summary>
    struct Decay(float tau)
    {
        /// <summary>
        /// The first Next returns 1 and the decay begins with the second. This is a mutable struct,
        /// so keep it in an ordinary local: a copy would advance on its own. tau must be above
        /// zero.
        /// </summary>
        float _v = 1f;
        readonly float _k = MathF.Exp(-1f / (tau * Rate));

        public float Next()
        {
            var v = _v;
            _v *= _k;
            return v;
        }
    }

    // ---- effects (circular) --------------------------------------------------------------------------

    /// <summary>Ping-pong echo: left repeats on the right and back, darker each time.</summary>
    public void Echo(float delay, float feedback, float mix)
    {
        // Must come to at least one sample, since the loop reads slot 0 of the delay lines.
        var d = (int)(delay * Rate);
        var bl = new float[d];
        var br = new float[d];
        var lp1 = new OnePole(3000f, Rate);
        var lp2 = new OnePole(3000f, Rate);
        var outL = new float[N];
        var outR = new float[N];
        var k = 0;
        // The first pass fills the lines and filters with the loop's tail, the second overwrites
        // the output with echoes that include it. k is not reset between passes, so the delay
        // carries on across the seam.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < N; i++)
            {
                var el = bl[k];
                var er = br[k];
                // Only L feeds the echo. With feedback 0.5 and filtering ignored, repeats come
                // left at d with gain 1, right at 2d with 0.5 and left at 3d with 0.25, all before
                // mix.
                bl[k] = lp1.Low(L[i] + er * feedback);
                br[k] = lp2.Low(el * feedback);
                outL[i] = el; outR[i] = er;
                if (++k == d) k = 0;
            }
        }
        for (var i = 0; i < N; i++) { L[i] += outL[i] * mix; R[i] += outR[i] * mix; }
    }

    /// <summary>A small room: parallel damped combs, then two all-passes per side.</summary>
    public void Reverb(float mix, float decay = 0.82f)
    {
        int[] combsL = [1116, 1188, 1277, 1356];
        int[] combsR = [1139, 1211, 1300, 1379];
        float[] wetL = [], wetR = [];
        // The two rooms can run side by side because each only reads its own channel and writes
        // its own buffers. L and R are changed after both have finished.
        Parallel.Invoke(() => wetL = Room(L, combsL, decay), () => wetR = Room(R, combsR, decay));
        for (var i = 0; i < N; i++) { L[i] += wetL[i] * mix; R[i] += wetR[i] * mix; }
    }

    float[] Room(float[] src, int[] combs, float decay)
    {
        // Each comb's second pass is what it leaves; the combs are summed in order straight into the wet
        // signal. A track-long buffer per comb made the three tracks' synthesis peak at ~300 MB more.
        var wet = new float[N];
        var part = new float[N];
        foreach (var comb in combs)
        {
            // Comb lengths are given for 44100 Hz and scaled to this rate: 1116 becomes 809. The
            // right set differs from the left so the two sides do not ring alike.
            var len = comb * Rate / 44100;
            var buf = new float[len];
            var k = 0;
            var damp = 0f;
            for (var pass = 0; pass < 2; pass++)
                for (var i = 0; i < N; i++)
                {
                    var y = buf[k];
                    damp = y * 0.6f + damp * 0.4f;
                    // The damping filter passes low tones at full level, so decay is the loop gain
                    // there and must stay below 1 or the comb grows without end.
                    buf[k] = src[i] * 0.25f + damp * decay;
                    part[i] = y;
                    if (++k == len) k = 0;
                }
            for (var i = 0; i < N; i++) wet[i] += part[i];
        }
        // part is free once the combs are summed, so it serves as the all-pass output.
        var tmp = part;
        foreach (var len0 in new[] { 556, 441 })
        {
            var len = len0 * Rate / 44100;
            var buf = new float[len];
            var k = 0;
            for (var pass = 0; pass < 2; pass++)
                for (var i = 0; i < N; i++)
                {
                    var b = buf[k];
                    var y = -wet[i] + b;
                    buf[k] = wet[i] + b * 0.5f;
                    // wet is the input of both passes, so the result goes to tmp and is copied
                    // over only afterwards; writing it in place would feed the second pass its own
                    // output.
                    if (pass == 1) tmp[i] = y;
                    if (++k == len) k = 0;
                }
            Array.Copy(tmp, wet, N);
        }
        return wet;
    }

    public float[] Interleaved(float peakDb)
    {
        // Works on a copy, so L and R stay as they were and the method can be called again with
        // another peak.
        var x = new float[N * 2];
        for (var i = 0; i < N; i++) { x[2 * i] = L[i]; x[2 * i + 1] = R[i]; }
        // Take out any DC the saws left, round the loop like everything else.
        double ml = 0, mr = 0;
        for (var i = 0; i < N; i++) { ml += L[i]; mr += R[i]; }
        ml /= N; mr /= N;
        for (var i = 0; i < N; i++) { x[2 * i] -= (float)ml; x[2 * i + 1] -= (float)mr; }
        // Bringing the peak to a fixed level first makes the saturation bite equally on quiet and
        // loud mixes. It changes the peak, hence the second Normalize.
        Dsp.Normalize(x, 0f);
        Dsp.Saturate(x, 1.2f);
        Dsp.Normalize(x, peakDb);
        return x;
    }
}
