/*
 * Renders the game's one-shot sounds and engine loops as new float arrays. One-shots allocate a
 * silent buffer with Dsp.Seconds, add layers to it through NoiseHit, Thump, Modes and Tone or a
 * loop of their own, and pass it to Finish for drive, edge fades and peak level. Loops take
 * another path: frequencies go through Whole and noise through CircularFilter so that the end
 * meets the start, and they are only normalised. Noise seeds are constants or arguments and each
 * sound makes its own generator, so no state passes between calls, but within a recipe the order
 * of layers decides which random values each one gets.
 */
namespace Longwatch.Game.content.Sound;

/// <summary>
/// Recipes for the effects, mono at <see cref="Dsp.Rate"/>. Each builds its sound from a few layers
/// (crack, body, thump, tail, echoes) so that related sounds share a character and differ by proportion.
/// </summary>
internal static class SoundEffects
{
    // ---- building blocks ------------------------------------------------------------------------

    /// <summary>Filtered noise with an attack and an exponential decay (tau in seconds).</summary>
    static void NoiseHit(float[] x, float start, float attack, float tau, float gain, ref Noise n, Biquad filter, float length = 0f)
    {
        var i0 = Dsp.At(start);
        // Without an explicit length the hit runs for seven time constants, where about 0.1% is
        // left. A given length cuts it sooner, as the sliding bolt sounds do.
        var len = length > 0 ? Dsp.At(length) : (int)(tau * 7f * Dsp.Rate);
        // At least one sample, so the division below is never by zero.
        var a = Math.Max(1, Dsp.At(attack));
        // Layers are clipped at the buffer's end, so a long decay may be asked of a short sound.
        // The start has no such check and must not be negative.
        for (var i = 0; i < len && i0 + i < x.Length; i++)
        {
            var env = i < a ? (float)i / a : MathF.Exp(-(i - a) / (tau * Dsp.Rate));
            // Adds to the buffer, as the other building blocks do, so layers can overlap. n comes
            // by reference so that the next layer carries on from where this one stopped drawing.
            x[i0 + i] += filter.Process(n.Next()) * env * gain;
        }
    }

    /// <summary>A sine gliding from f0 to f1 (glide tau) with an exponential decay: kicks, thumps, booms.</summary>
    static void Thump(float[] x, float start, float f0, float f1, float glide, float tau, float gain)
    {
        var i0 = Dsp.At(start);
        var len = (int)(tau * 7f * Dsp.Rate);
        double phase = 0;
        for (var i = 0; i < len && i0 + i < x.Length; i++)
        {
            var t = (float)i / Dsp.Rate;
            // Starts at f0 and closes on f1: 160 to 55 Hz with a 0.02 s glide is at about 94 Hz
            // after 0.02 s. The phase is summed below because the pitch moves.
            var f = f1 + (f0 - f1) * MathF.Exp(-t / glide);
            phase += f / Dsp.Rate;
            // A ramp over 40 samples keeps the onset from clicking.
            var attack = Math.Min(1f, i / 40f);
            x[i0 + i] += Dsp.Sin(phase) * MathF.Exp(-t / tau) * gain * attack;
        }
    }

    /// <summary>Struck object: a few inharmonic partials (frequency, decay tau, amplitude).</summary>
    static void Modes(float[] x, float start, float gain, params (float hz, float tau, float amp)[] modes)
    {
        var i0 = Dsp.At(start);
        foreach (var (hz, tau, amp) in modes)
        {
            // Each partial gets its own length from its own decay, so short high ones cost little.
            // They need no attack ramp, as a sine starts from zero.
            var len = (int)(tau * 7f * Dsp.Rate);
            for (var i = 0; i < len && i0 + i < x.Length; i++)
            {
                var t = (float)i / Dsp.Rate;
                x[i0 + i] += Dsp.Sin(hz * t) * MathF.Exp(-t / tau) * amp * gain;
            }
        }
    }

    static void Tone(float[] x, float start, float hz, float length, float attack, float tau, float gain, float fm = 0f, float fmRatio = 2f)
    {
        var i0 = Dsp.At(start);
        var len = Dsp.At(length);
        for (var i = 0; i < len && i0 + i < x.Length; i++)
        {
            var t = (float)i / Dsp.Rate;
            // Rise, decay, and a ramp over the last 200 samples. The last is needed because length
            // may stop the tone while the decay is still audible. attack must be above zero, or
            // the first sample is 0 / 0.
            var env = MathF.Min(1f, t / attack) * MathF.Exp(-t / tau) * MathF.Min(1f, (len - i) / 200f);
            // The modulation dies twice as fast as the tone, so the strike is bright and the rest
            // pure. With fm at 0 this is a plain sine.
            var mod = fm * MathF.Exp(-t / (tau * 0.5f)) * Dsp.Sin(hz * fmRatio * t);
            x[i0 + i] += Dsp.Sin(hz * t + mod) * env * gain;
        }
    }

    /// <summary>
    /// The last step for one-shots. The loops must not use it, because its edge fades would leave a
    /// dip at every repeat.
    /// </summary>
    static float[] Finish(float[] x, float peakDb, float drive = 0f)
    {
        if (drive > 0f)
        {
            // Saturation depends on level, so the peak is fixed first; otherwise the same drive
            // would act differently on each recipe.
            Dsp.Normalize(x, 0f);
            Dsp.Saturate(x, drive);
        }
        Dsp.FadeEdges(x, 0.0005f, 0.01f);
        // Comes last so that neither the drive nor the fades can move the peak away from peakDb.
        Dsp.Normalize(x, peakDb);
        return x;
    }

    // ---- weapons --------------------------------------------------------------------------------

    public readonly record struct ShotShape(
        float Length, float BodyHz, float BodyTau, float ThumpHz, float ThumpGain, float TailHz, float TailTau,
        float TailGain, float EchoDelay, float EchoGain, float Drive);

    public static float[] Gunshot(uint seed, ShotShape s, float peakDb)
    {
        var x = Dsp.Seconds(s.Length);
        var n = new Noise(seed);
        NoiseHit(x, 0f, 0.0002f, 0.0018f, 1.2f, ref n, Biquad.HighPass(2500f));          // the crack
        NoiseHit(x, 0.0005f, 0.0008f, s.BodyTau, 1f, ref n, Biquad.LowPass(s.BodyHz, 1.1f)); // the blast
        // Starts at two and a half times the resting pitch: 350 Hz falling to 140 for the assault
        // rifle.
        Thump(x, 0f, s.ThumpHz * 2.5f, s.ThumpHz, 0.012f, 0.05f, s.ThumpGain);
        NoiseHit(x, 0.004f, 0.006f, s.TailTau, s.TailGain, ref n, Biquad.LowPass(s.TailHz, 0.7f)); // air and room
        // A zero EchoGain leaves the shot dry.
        if (s.EchoGain > 0f)
        {
            Dsp.Echo(x, s.EchoDelay, s.EchoGain, 1400f);
            // Works on a buffer that already holds the first echo, so it repeats that too. The
            // factor 1.7 keeps the repeats from lining up: 0.11 s and 0.187 s for the assault
            // rifle.
            Dsp.Echo(x, s.EchoDelay * 1.7f, s.EchoGain * 0.6f, 900f);
        }
        return Finish(x, peakDb, s.Drive);
    }

    /// <summary>
    /// The longer and lower the values, the bigger the gun seems: the sniper rifle has the longest
    /// tail and echo, the machine gun the shortest, so its shots can follow closely.
    /// </summary>
    public static readonly ShotShape AssaultRifle = new(0.45f, 2600f, 0.035f, 140f, 0.9f, 1800f, 0.09f, 0.35f, 0.11f, 0.25f, 2.2f);
    public static readonly ShotShape SniperRifle = new(1.6f, 1900f, 0.06f, 95f, 1.2f, 1300f, 0.22f, 0.45f, 0.32f, 0.35f, 2.6f);
    public static readonly ShotShape MachineGun = new(0.28f, 3000f, 0.025f, 160f, 0.8f, 2200f, 0.05f, 0.25f, 0.07f, 0.15f, 2.0f);

    public static float[] RocketLauncherShot()
    {
        var x = Dsp.Seconds(1.0f);
        var n = new Noise(41);
        NoiseHit(x, 0f, 0.0003f, 0.002f, 0.6f, ref n, Biquad.HighPass(2000f));
        Thump(x, 0f, 160f, 55f, 0.02f, 0.12f, 1.3f);
        NoiseHit(x, 0.002f, 0.004f, 0.09f, 1f, ref n, Biquad.LowPass(900f, 0.9f));
        NoiseHit(x, 0.02f, 0.05f, 0.22f, 0.35f, ref n, Biquad.BandPass(1400f, 0.6f));
        return Finish(x, -1.5f, 2f);
    }

    public static float[] RocketLaunch()
    {
        var x = Dsp.Seconds(1.1f);
        var n = new Noise(43);
        Thump(x, 0f, 120f, 60f, 0.02f, 0.08f, 0.8f);
        var bp = Biquad.BandPass(500f, 0.8f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = (float)i / Dsp.Rate;
            // The band rises as the rocket gathers speed, from 500 Hz towards 2700, near 1890
            // after 0.25 s. Retuning every 64 samples is often enough for so slow a sweep.
            if ((i & 63) == 0) bp.SetBandPass(500f + 2200f * (1f - MathF.Exp(-t / 0.25f)), 0.8f);
            var env = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / 0.45f);
            x[i] += bp.Process(n.Next()) * env * 1.4f;
        }
        return Finish(x, -3f, 1.5f);
    }

    public static float[] BoltStart()
    {
        var x = Dsp.Seconds(0.3f);
        var n = new Noise(51);
        Modes(x, 0f, 0.5f, (2850f, 0.012f, 1f), (4470f, 0.008f, 0.6f), (1630f, 0.015f, 0.4f));
        NoiseHit(x, 0f, 0.0002f, 0.002f, 0.7f, ref n, Biquad.HighPass(3000f));
        // The explicit length ends the slide at 0.125 s, just before the second clack at 0.15.
        NoiseHit(x, 0.035f, 0.02f, 0.03f, 0.25f, ref n, Biquad.BandPass(2600f, 1.5f), 0.09f); // slide back
        Modes(x, 0.15f, 0.6f, (2300f, 0.014f, 1f), (3900f, 0.01f, 0.5f));
        NoiseHit(x, 0.15f, 0.0002f, 0.0025f, 0.8f, ref n, Biquad.HighPass(2500f));
        return Finish(x, -3f);
    }

    public static float[] BoltEnd()
    {
        var x = Dsp.Seconds(0.25f);
        var n = new Noise(53);
        // Ends at 0.07 s, so the slide stops before the bolt strikes home at 0.075.
        NoiseHit(x, 0f, 0.01f, 0.025f, 0.25f, ref n, Biquad.BandPass(2200f, 1.5f), 0.07f);   // slide forward
        Modes(x, 0.075f, 0.8f, (1900f, 0.02f, 1f), (3120f, 0.012f, 0.6f), (820f, 0.025f, 0.3f));
        NoiseHit(x, 0.075f, 0.0002f, 0.003f, 1f, ref n, Biquad.HighPass(1800f));
        return Finish(x, -3f);
    }

    public static float[] ReloadStart()
    {
        var x = Dsp.Seconds(0.55f);
        var n = new Noise(55);
        Modes(x, 0f, 0.6f, (2400f, 0.01f, 1f), (3700f, 0.008f, 0.5f));
        NoiseHit(x, 0f, 0.0002f, 0.002f, 0.6f, ref n, Biquad.HighPass(2500f));
        // Four small clicks 45 ms apart, each up to 10 ms late and at its own pitch so they do not
        // sound like a machine. The jitter is less than the spacing, so they keep their order and
        // are over well before the thump at 0.32 s.
        for (var k = 0; k < 4; k++)
            Modes(x, 0.07f + k * 0.045f + n.Range(0f, 0.01f), 0.18f, (3000f + n.Range(-400f, 400f), 0.006f, 1f));
        Thump(x, 0.32f, 260f, 140f, 0.01f, 0.03f, 0.5f);
        NoiseHit(x, 0.32f, 0.001f, 0.02f, 0.3f, ref n, Biquad.LowPass(1500f));
        return Finish(x, -3f);
    }

    public static float[] ReloadEnd()
    {
        var x = Dsp.Seconds(0.35f);
        var n = new Noise(57);
        Thump(x, 0f, 300f, 160f, 0.01f, 0.025f, 0.6f);
        NoiseHit(x, 0f, 0.001f, 0.015f, 0.4f, ref n, Biquad.LowPass(2000f));
        Modes(x, 0.12f, 0.7f, (2100f, 0.015f, 1f), (3500f, 0.01f, 0.5f));
        NoiseHit(x, 0.12f, 0.0002f, 0.002f, 0.6f, ref n, Biquad.HighPass(2500f));
        return Finish(x, -3f);
    }

    /// <summary>Enemy rifles far off: a short burst, dark and roomy.</summary>
    public static float[] DistantFire()
    {
        var x = Dsp.Seconds(2.0f);
        var n = new Noise(61);
        // Uneven gaps and the random gain below make the burst sound like men firing rather than a
        // metronome.
        float[] times = [0f, 0.13f, 0.27f, 0.38f, 0.62f];
        foreach (var t in times)
        {
            NoiseHit(x, t, 0.001f, 0.03f, n.Range(0.7f, 1f), ref n, Biquad.LowPass(1100f, 0.9f));
            Thump(x, t, 180f, 90f, 0.01f, 0.03f, 0.3f);
        }
        // The tail is a copy so that darkening and echoing it leave the direct shots as they are;
        // the two are then mixed.
        var tail = (float[])x.Clone();
        var lp = new OnePole(600f);
        for (var i = 0; i < tail.Length; i++) tail[i] = lp.Low(tail[i]);
        Dsp.Echo(tail, 0.21f, 0.6f, 700f);
        Dsp.Echo(tail, 0.37f, 0.4f, 500f);
        Dsp.Mix(x, tail, 0, 0.8f);
        return Finish(x, -4f);
    }

    // ---- blasts and impacts ---------------------------------------------------------------------

    public static float[] Explosion(uint seed, float length, float rumbleTau, float lowHz, int debris, bool metal, float peakDb)
    {
        var x = Dsp.Seconds(length);
        var n = new Noise(seed);
        NoiseHit(x, 0f, 0.0003f, 0.004f, 0.8f, ref n, Biquad.HighPass(1200f));
        Thump(x, 0f, 110f, 34f, 0.06f, 0.35f, 1.4f);
        var lp = Biquad.LowPass(2400f, 0.8f);
        var wobble = new OnePole(6f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = (float)i / Dsp.Rate;
            // The filter closes from 2400 Hz to lowHz while the blast fades, so it turns from a
            // roar to a rumble.
            if ((i & 63) == 0) lp.SetLowPass(lowHz + (2400f - lowHz) * MathF.Exp(-t / 0.25f), 0.8f);
            var env = MathF.Min(1f, t / 0.008f) * MathF.Exp(-t / rumbleTau);
            // Noise slowed by the 6 Hz filter is very small, hence the factor of 12. The absolute
            // value keeps churn at 0.6 or above, so the rumble swells unevenly but never drops
            // out.
            var churn = 0.6f + 0.4f * MathF.Abs(wobble.Low(n.Next()) * 12f);
            x[i] += lp.Process(n.Next()) * env * churn * 1.3f;
        }
        for (var k = 0; k < debris; k++)
        {
            // Squaring the random value crowds the debris towards the blast. For a length of 2.2
            // s, a draw of 0.5 lands at 0.05 + 0.25 * 1.54 = 0.435 s, while the latest possible is
            // about 1.59 s.
            var t = 0.05f + MathF.Pow(n.Range(0f, 1f), 2f) * (length * 0.7f);
            // Later pieces are quieter on average, as if they fell farther away.
            var g = 0.25f * MathF.Exp(-t / (length * 0.4f)) * n.Range(0.3f, 1f);
            NoiseHit(x, t, 0.0005f, n.Range(0.004f, 0.02f), g, ref n, Biquad.BandPass(n.Range(900f, 4000f), 1.2f));
        }
        if (metal)
            Modes(x, 0.01f, 0.35f, (310f, 0.5f, 1f), (747f, 0.35f, 0.7f), (1290f, 0.25f, 0.5f), (2150f, 0.15f, 0.3f));
        Dsp.Echo(x, 0.18f, 0.3f, 500f);
        return Finish(x, peakDb, 2.4f);
    }

    public static float[] ImpactSand()
    {
        var x = Dsp.Seconds(0.35f);
        var n = new Noise(71);
        Thump(x, 0f, 180f, 70f, 0.008f, 0.03f, 0.7f);
        NoiseHit(x, 0f, 0.0005f, 0.035f, 0.9f, ref n, Biquad.LowPass(1700f, 0.8f));
        // Scattered grains after the thud. Their level falls with time, from about 0.23 at the
        // earliest to 0.02 at 0.2 s.
        for (var k = 0; k < 26; k++)
        {
            var t = n.Range(0.005f, 0.2f);
            NoiseHit(x, t, 0.0002f, 0.002f, 0.25f * MathF.Exp(-t / 0.08f), ref n, Biquad.HighPass(3000f));
        }
        return Finish(x, -5f);
    }

    public static float[] ImpactWater()
    {
        var x = Dsp.Seconds(0.6f);
        var n = new Noise(73);
        var bp = Biquad.BandPass(800f, 1f);
        // This bound has to stay inside the 0.6 s buffer, as the loop makes no check of its own.
        for (var i = 0; i < Dsp.At(0.45f); i++)
        {
            var t = (float)i / Dsp.Rate;
            if ((i & 63) == 0) bp.SetBandPass(700f + 2200f * MathF.Min(1f, t / 0.15f), 0.9f);
            x[i] += bp.Process(n.Next()) * MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.11f);
        }
        for (var k = 0; k < 7; k++)
        {
            var start = Dsp.At(n.Range(0.04f, 0.35f));
            var f0 = n.Range(350f, 700f);
            var len = Dsp.At(n.Range(0.02f, 0.045f));
            double ph = 0;
            for (var i = 0; i < len && start + i < x.Length; i++)
            {
                var u = (float)i / len;
                // Each bubble rises to 2.6 times its starting pitch, 500 to 1300 Hz for example,
                // which is what makes it sound like water.
                ph += f0 * (1f + 1.6f * u) / Dsp.Rate;
                // The half sine is zero at both ends, so bubbles come and go without a click.
                x[start + i] += Dsp.Sin(ph) * MathF.Sin(MathF.PI * u) * 0.22f;
            }
        }
        return Finish(x, -5f);
    }

    public static float[] ImpactWood()
    {
        var x = Dsp.Seconds(0.35f);
        var n = new Noise(75);
        NoiseHit(x, 0f, 0.0002f, 0.002f, 0.8f, ref n, Biquad.HighPass(2000f));
        // Partials that die within 12 to 50 ms sound like wood. ImpactMetal uses the same means
        // with 80 to 280 ms, so decay time is what tells the two apart.
        Modes(x, 0f, 0.9f, (420f, 0.05f, 1f), (910f, 0.035f, 0.6f), (1650f, 0.022f, 0.45f), (2480f, 0.012f, 0.3f));
        NoiseHit(x, 0.002f, 0.001f, 0.025f, 0.35f, ref n, Biquad.BandPass(3200f, 1.2f));
        return Finish(x, -5f);
    }

    public static float[] ImpactMetal()
    {
        var x = Dsp.Seconds(0.9f);
        var n = new Noise(77);
        NoiseHit(x, 0f, 0.0002f, 0.002f, 0.9f, ref n, Biquad.HighPass(2500f));
        // The longest partial wants almost 2 s but the buffer is 0.9, so it is cut at about 4% and
        // the fade in Finish hides the end.
        Modes(x, 0f, 0.6f, (1250f, 0.28f, 1f), (2710f, 0.2f, 0.7f), (4130f, 0.14f, 0.5f), (5960f, 0.08f, 0.35f), (837f, 0.12f, 0.4f));
        return Finish(x, -6f);
    }

    public static float[] PlayerBulletHit()
    {
        var x = Dsp.Seconds(0.5f);
        var n = new Noise(81);
        // A deep thud and muffled noise carry this sound; the high crack below is kept thin and
        // short.
        Thump(x, 0f, 220f, 65f, 0.015f, 0.09f, 1.2f);
        NoiseHit(x, 0f, 0.0005f, 0.05f, 0.8f, ref n, Biquad.LowPass(700f, 1f));
        NoiseHit(x, 0f, 0.0002f, 0.003f, 0.5f, ref n, Biquad.HighPass(2500f));
        return Finish(x, -2f, 1.8f);
    }

    /// <summary>The hit marker's tick: short and dry, high enough to sit over gunfire.</summary>
    public static float[] HitTick()
    {
        var x = Dsp.Seconds(0.14f);
        var n = new Noise(91);
        NoiseHit(x, 0f, 0.0002f, 0.004f, 0.7f, ref n, Biquad.HighPass(3500f));
        // Only 12 and 20 ms of decay, so ticks from rapid fire stay separate.
        Modes(x, 0f, 0.8f, (2400f, 0.02f, 1f), (3900f, 0.012f, 0.5f));
        return Finish(x, -6f);
    }

    /// <summary>A kill: a heavy thud under a low clank, so it is told from a hit without looking.</summary>
    public static float[] KillConfirm()
    {
        var x = Dsp.Seconds(0.4f);
        var n = new Noise(93);
        Thump(x, 0f, 170f, 70f, 0.012f, 0.07f, 1f);
        NoiseHit(x, 0f, 0.0005f, 0.03f, 0.5f, ref n, Biquad.LowPass(900f, 0.9f));
        Modes(x, 0.004f, 0.55f, (880f, 0.08f, 1f), (1320f, 0.06f, 0.6f), (2210f, 0.03f, 0.3f));
        return Finish(x, -4f, 1.2f);
    }

    /// <summary>A head shot: the ring of a struck helmet over the kill's thud.</summary>
    public static float[] HeadShotDing()
    {
        var x = Dsp.Seconds(0.7f);
        var n = new Noise(95);
        Thump(x, 0f, 160f, 70f, 0.012f, 0.05f, 0.7f);
        NoiseHit(x, 0f, 0.0002f, 0.003f, 0.6f, ref n, Biquad.HighPass(3000f));
        // The 0.25 s ring is the longest layer here and outlasts the thud fivefold, so the ding is
        // what remains in the ear.
        Modes(x, 0.002f, 0.7f, (1750f, 0.25f, 1f), (2630f, 0.18f, 0.6f), (4100f, 0.1f, 0.3f));
        return Finish(x, -4f);
    }

    public static float[] PlayerBlastHit()
    {
        // Comes back already driven and levelled, so the ringing added next stays a clean tone and
        // its level is relative to a known peak.
        var boom = Explosion(83, 2.2f, 0.5f, 160f, 14, false, -1.5f);
        // Ears ring after a blast this close.
        Tone(boom, 0.05f, 3600f, 2.1f, 0.15f, 0.9f, Dsp.Db(-20f));
        Dsp.FadeEdges(boom, 0f, 0.2f);
        // The added tone can lift the peak, so the level is set again, after the fade.
        Dsp.Normalize(boom, -1.5f);
        return boom;
    }

    public static float[] Alarm()
    {
        var x = Dsp.Seconds(1.5f);
        // One filter serves the three honks, so its ringing from one runs into the next.
        var bp = Biquad.BandPass(1100f, 0.8f);
        for (var honk = 0; honk < 3; honk++)
        {
            // Honks of 0.38 s start every 0.5 s; the last ends at 1.38 s, inside the buffer, which
            // the loop below relies on.
            var i0 = Dsp.At(honk * 0.5f);
            var len = Dsp.At(0.38f);
            double p1 = 0, p2 = 0;
            for (var i = 0; i < len; i++)
            {
                var t = (float)i / Dsp.Rate;
                var env = MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (len - i) / (0.03f * Dsp.Rate));
                var f = 330f + 60f * MathF.Min(1f, t / 0.08f);
                p1 += f / Dsp.Rate;
                // A detune of 0.7% makes the pair beat at about 2.7 Hz once the pitch has reached
                // 390 Hz.
                p2 += f * 1.007f / Dsp.Rate;
                var saw = (float)(2 * (p1 - Math.Floor(p1)) - 1) + (float)(2 * (p2 - Math.Floor(p2)) - 1);
                x[i0 + i] += bp.Process(saw) * env;
            }
        }
        return Finish(x, -9f, 1.5f);
    }

    // ---- vehicles (seamless loops) --------------------------------------------------------------

    /// <summary>Runs a filter chain round the loop twice so its state at the end meets the start: no seam.</summary>
    static void CircularFilter(float[] x, Func<float, float> chain)
    {
        // The first round's output is thrown away; it only brings the filters to the state they
        // will have at the end. chain must therefore keep its state between calls and depend on
        // nothing but its input, or the two rounds would differ.
        for (var i = 0; i < x.Length; i++) chain(x[i]);
        for (var i = 0; i < x.Length; i++) x[i] = chain(x[i]);
    }

    /// <summary>
    /// Moves a frequency to the nearest with a whole number of cycles in the loop, so the sine ends
    /// where it began. 0.667 Hz over 3 s is 2.001 cycles, rounded to 2, giving 2/3 Hz. Anything
    /// under half a cycle becomes 0.
    /// </summary>
    static float Whole(float hz, float loop) => MathF.Round(hz * loop) / loop;

    public static float[] HelicopterLoop()
    {
        const float loop = 2f;
        var x = Dsp.Seconds(loop);
        var n = new Noise(91);
        var slaps = new float[x.Length];
        var blade = Whole(17.5f, loop);
        var period = Dsp.Rate / blade;
        for (var k = 0; k < (int)(blade * loop); k++)
        {
            // Worked out from k each time rather than by adding up whole periods, so truncation
            // cannot make the slaps drift against the loop.
            var i0 = (int)(k * period);
            var g = n.Range(0.8f, 1f) * (k % 2 == 0 ? 1f : 0.8f);
            for (var i = 0; i < (int)period; i++)
            {
                var env = MathF.Min(1f, i / 60f) * MathF.Exp(-i / (0.016f * Dsp.Rate));
                // Wraps like the music loops do, so a slap that crosses the end finishes at the
                // start.
                slaps[(i0 + i) % x.Length] += n.Next() * env * g;
            }
        }
        var lp1 = Biquad.LowPass(520f, 1.2f);
        var lp2 = Biquad.LowPass(900f, 0.7f);
        // The noise bursts are filtered after they are all in place, so the filter's ringing also
        // goes round the seam.
        CircularFilter(slaps, v => lp2.Process(lp1.Process(v)));
        var hiss = new float[x.Length];
        for (var i = 0; i < hiss.Length; i++) hiss[i] = n.Next();
        var hbp = Biquad.BandPass(2400f, 0.9f);
        CircularFilter(hiss, v => hbp.Process(v));
        var thump = Whole(35f, loop);
        var whine = Whole(1870f, loop);
        var tail = Whole(105f, loop);
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            x[i] = slaps[i] * 3.2f + hiss[i] * 0.12f
                   + Dsp.Sin(thump * t) * 0.12f
                   + Dsp.Sin(whine * t) * 0.025f
                   + (Dsp.Sin(tail * t) + 0.5f * Dsp.Sin(2 * tail * t)) * 0.05f;
        }
        Dsp.Normalize(x, -4f);
        return x;
    }

    public static float[] JetLoop()
    {
        const float loop = 3f;
        var x = Dsp.Seconds(loop);
        var n = new Noise(93);
        for (var i = 0; i < x.Length; i++) x[i] = n.Next();
        var lp = Biquad.LowPass(1400f, 0.6f);
        var hp = Biquad.HighPass(70f);
        var hiss = Biquad.BandPass(4200f, 0.7f);
        // Body and hiss are filtered side by side from the same noise. Each filter is stepped once
        // per call, which CircularFilter depends on.
        CircularFilter(x, v => hp.Process(lp.Process(v)) * 1.6f + hiss.Process(v) * 0.25f);
        var whine = Whole(6200f, loop);
        var wob = Whole(0.667f, loop);
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            // Two slow swells per loop, between 0.8 and 1 times the noise level, keep the roar
            // from sounding static; the whine stays steady.
            x[i] = x[i] * (0.9f + 0.1f * Dsp.Sin(wob * t)) + Dsp.Sin(whine * t) * 0.02f;
        }
        Dsp.Normalize(x, -7f);
        return x;
    }

    public static float[] RocketFlightLoop()
    {
        const float loop = 1f;
        var x = Dsp.Seconds(loop);
        var n = new Noise(95);
        for (var i = 0; i < x.Length; i++) x[i] = n.Next();
        var bp = Biquad.BandPass(900f, 0.6f);
        var lp = Biquad.LowPass(3000f);
        var crackle = new OnePole(30f);
        // The crackle is taken from the same noise, slowed to 30 Hz and used as a gain of at least
        // 0.7. Doing it inside the chain makes its state meet at the seam as well.
        CircularFilter(x, v => lp.Process(bp.Process(v)) * (0.7f + 3f * MathF.Abs(crackle.Low(v))));
        var whistle = Whole(2200f, loop);
        for (var i = 0; i < x.Length; i++) x[i] += Dsp.Sin(whistle * (double)i / Dsp.Rate) * 0.03f;
        Dsp.Normalize(x, -7f);
        return x;
    }

    public static float[] ArmouredCarLoop()
    {
        const float loop = 2f;
        var x = Dsp.Seconds(loop);
        var n = new Noise(97);
        var fire = Whole(36f, loop);
        var exhaust = new float[x.Length];
        for (var i = 0; i < exhaust.Length; i++) exhaust[i] = n.Next();
        var elp = Biquad.LowPass(260f, 0.9f);
        CircularFilter(exhaust, v => elp.Process(v));
        var phases = new float[10];
        // Random phases keep the ten harmonics from peaking together, which would make a sharp
        // spike and force the rest down when normalised.
        for (var h = 0; h < phases.Length; h++) phases[h] = n.Range(0f, 1f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            var s = 0f;
            // Harmonics from 36 to 360 Hz, each at 1/h of the first. Multiples of a whole
            // frequency are whole, so the sum loops without a seam.
            for (var h = 1; h <= phases.Length; h++) s += Dsp.Sin(fire * h * t + phases[h - 1]) / h;
            // Each firing stroke pushes the exhaust noise a little.
            var pulse = 0.6f + 0.4f * Dsp.Sin(fire * t);
            // The pulse moves the exhaust between 0.2 and 1 in time with the engine, so noise and
            // tone sound like one source.
            x[i] = s * 0.35f + exhaust[i] * 2.2f * pulse;
        }
        Dsp.Normalize(x, -10f);
        return x;
    }

    // ---- the interface and the player --------------------------------------------------------------

    public static float[] Click()
    {
        var x = Dsp.Seconds(0.07f);
        var n = new Noise(101);
        Tone(x, 0f, 1500f, 0.07f, 0.0005f, 0.008f, 0.8f);
        NoiseHit(x, 0f, 0.0001f, 0.0015f, 0.4f, ref n, Biquad.HighPass(3000f));
        return Finish(x, -8f);
    }

    static float[] Notes(float peakDb, float length, params (float at, float hz, float tau)[] notes)
    {
        var x = Dsp.Seconds(length);
        // Each note may ring until the buffer ends, so at must be less than length. The decay, not
        // the length, sets how long it is heard.
        foreach (var (at, hz, tau) in notes) Tone(x, at, hz, length - at, 0.004f, tau, 0.5f, fm: 1.2f, fmRatio: 3.5f);
        return Finish(x, peakDb);
    }

    /// <summary>
    /// C5, G5, C6: rising, for going ahead. BackSound falls from G5 to C5 as its answer, and
    /// CareerSound spreads a G major chord.
    /// </summary>
    public static float[] StartSound() => Notes(-7f, 0.9f, (0f, 523.25f, 0.25f), (0.09f, 783.99f, 0.25f), (0.18f, 1046.5f, 0.35f));

    public static float[] CareerSound() => Notes(-7f, 0.9f, (0f, 392f, 0.4f), (0.02f, 493.88f, 0.4f), (0.04f, 587.33f, 0.4f), (0.15f, 783.99f, 0.35f));

    public static float[] BackSound() => Notes(-8f, 0.5f, (0f, 783.99f, 0.12f), (0.1f, 523.25f, 0.18f));

    public static float[] LockSound()
    {
        var x = Dsp.Seconds(0.3f);
        for (var b = 0; b < 2; b++)
        {
            var i0 = Dsp.At(b * 0.13f);
            var len = Dsp.At(0.09f);
            var lp = new OnePole(1500f);
            for (var i = 0; i < len; i++)
            {
                var t = (float)i / Dsp.Rate;
                // The sign of a sine makes a square wave, a harsh buzz that the filter then takes
                // the edge off.
                var sq = Dsp.Sin(180f * t) > 0 ? 1f : -1f;
                // Ramps at both ends keep the hard-edged wave from clicking. The second buzz ends
                // at 0.22 s, within the 0.3 s buffer.
                x[i0 + i] += lp.Low(sq) * MathF.Min(1f, (len - i) / 100f) * MathF.Min(1f, i / 50f);
            }
        }
        return Finish(x, -20f);
    }

    public static float[] Whoosh()
    {
        var x = Dsp.Seconds(0.5f);
        var n = new Noise(103);
        var bp = Biquad.BandPass(300f, 1.4f);
        for (var i = 0; i < x.Length; i++)
        {
            var u = (float)i / x.Length;
            // The sweep runs ahead of the loudness: the band peaks at 2900 Hz when u is about 0.38
            // and is back at 300 by 0.77, while the level peaks at 0.5. It therefore seems to pass
            // and recede.
            if ((i & 63) == 0) bp.SetBandPass(300f + 2600f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.3f)), 1.4f);
            x[i] = bp.Process(n.Next()) * MathF.Pow(MathF.Sin(MathF.PI * u), 2f);
        }
        return Finish(x, -8f);
    }

    public static float[] PlayerKilled()
    {
        var x = Dsp.Seconds(2.4f);
        var n = new Noise(105);
        Thump(x, 0f, 90f, 30f, 0.1f, 0.6f, 1.2f);
        NoiseHit(x, 0f, 0.002f, 0.3f, 0.6f, ref n, Biquad.LowPass(400f));
        var lp = new OnePole(900f);
        double p1 = 0, p2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (float)i / Dsp.Rate;
            // Slides down one octave, 220 to 110 Hz, over 1.8 s and then holds.
            var f = 220f * MathF.Pow(0.5f, MathF.Min(1f, t / 1.8f));
            p1 += f / Dsp.Rate;
            p2 += f * 1.012f / Dsp.Rate;
            // The two fractions add up to between 0 and 2, so taking off 1 centres the pair within
            // -1 to 1.
            var saw = (float)(p1 - Math.Floor(p1) + (p2 - Math.Floor(p2))) - 1f;
            x[i] += lp.Low(saw) * 0.45f * MathF.Min(1f, t / 0.2f) * MathF.Exp(-t / 1.1f);
        }
        return Finish(x, -3f);
    }

    // ---- the final-kill bullet ---------------------------------------------------------------------

    public static float[] FinalShotFire()
    {
        // The with expression works on a copy, so the ordinary sniper shot keeps its values;
        // whatever is not named here is shared with it.
        var shape = SniperRifle with { Length = 2.4f, ThumpHz = 75f, ThumpGain = 1.5f, TailTau = 0.35f, EchoDelay = 0.45f, EchoGain = 0.45f };
        return Gunshot(111, shape, -1f);
    }

    public static float[] FinalShotFlight()
    {
        var x = Dsp.Seconds(2.5f);
        var n = new Noise(113);
        var bp = Biquad.BandPass(1200f, 0.8f);
        double ph = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var u = (float)i / x.Length;
            // Max is essential: in float, the sine of pi comes out slightly below zero, and a
            // negative number to the power 1.5 is NaN, which would spoil the buffer. The swell is
            // over at u = 0.91, about 2.27 s, and the rest is silent.
            var swell = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.1f))), 1.5f);
            // The whistle sinks by a quarter, from 1650 to about 1238 Hz, slowly at first, with a
            // 12 Hz waver five times a second.
            var f = 1650f * (1f - 0.25f * u * u) + 12f * Dsp.Sin(5.0 * i / Dsp.Rate);
            ph += f / Dsp.Rate;
            x[i] = bp.Process(n.Next()) * swell + Dsp.Sin(ph) * swell * 0.12f;
        }
        return Finish(x, -6f);
    }

    public static float[] FinalShotHit()
    {
        var x = Dsp.Seconds(1.2f);
        var n = new Noise(115);
        Thump(x, 0f, 200f, 55f, 0.02f, 0.22f, 1.3f);
        NoiseHit(x, 0f, 0.0003f, 0.003f, 0.8f, ref n, Biquad.HighPass(2500f));
        NoiseHit(x, 0.001f, 0.001f, 0.08f, 0.9f, ref n, Biquad.LowPass(1800f, 1f));
        // Added after the three layers so that it repeats the whole impact, and before Finish so
        // that the drive binds hit and echo together.
        Dsp.Echo(x, 0.2f, 0.3f, 800f);
        return Finish(x, -1.5f, 2f);
    }
}
