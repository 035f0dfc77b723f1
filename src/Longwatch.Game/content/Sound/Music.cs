namespace Longwatch.Game.content.Sound;

/// <summary>
/// The three music loops, composed in code. Each is a little over a minute of sections (a theme, a
/// contrast, a return with new layers) whose last bar leads back into the first, with patterns drawn from
/// a seeded random source so bars differ in detail while the harmony holds the loop together.
/// </summary>
internal static class Music
{
    readonly record struct Chord(int Root, bool Minor)
    {
        public int Third => Root + (Minor ? 3 : 4);
        public int Fifth => Root + 7;

        /// <summary>The chord's tones from low to high starting near <paramref name="floor"/>.</summary>
        public int[] Tones(int floor, int count)
        {
            var r = Root;
            while (r < floor) r += 12;
            while (r - 12 >= floor) r -= 12;
            int[] steps = [0, Minor ? 3 : 4, 7];
            var t = new int[count];
            for (var i = 0; i < count; i++) t[i] = r + steps[i % 3] + 12 * (i / 3);
            return t;
        }
    }

    static Chord M(int root) => new(root, false);
    static Chord m(int root) => new(root, true);

    // Pitches are MIDI numbers; roots sit in the bass octave.
    const int D = 38, F = 41, G = 43, A = 45, Bb = 46, C = 36, Eb = 39, Ab = 44;

    static readonly int[] DMinorScale = [62, 64, 65, 67, 69, 70, 72, 74, 76, 77, 79, 81];
    static readonly int[] CMinorScale = [60, 62, 63, 65, 67, 68, 70, 72, 74, 75, 77, 79, 80, 82];

    /// <summary>Calm watch: slow pads, a soft pulse, a few bell notes, distant drums. 80 BPM, 24 bars.</summary>
    public static float[] Calm()
    {
        var s = new Score(80f, 24, 0xC41Au);
        Chord[] a = [m(D), m(D), M(Bb), M(Bb), M(F), M(F), M(C), M(C)];
        Chord[] b = [m(G), m(G), m(D), m(D), M(Bb), M(Bb), M(A), M(A)];
        var bars = a.Concat(b).Concat(a).ToArray();

        for (var bar = 0; bar < bars.Length; bar++)
        {
            var c = bars[bar];
            var t0 = bar * s.Bar;
            var section = bar / 8;
            if (bar % 2 == 0)
            {
                foreach (var n in c.Tones(50, 4)) s.Pad(t0, s.Bar * 2f - 0.2f, n, 0.05f, section == 1 ? 1500f : 950f, 1.2f);
            }
            s.Bass(t0, s.Bar * 0.85f, c.Root, 0.22f, 0.15f);
            if (section == 1) s.Bass(t0 + 2.5f * s.Beat, s.Beat * 1.2f, c.Fifth - 12, 0.12f, 0.1f);

            // The pulse: muted plucks on eighths, from the chord, thinning and thickening by chance.
            if (bar >= 2)
            {
                var tones = c.Tones(section == 2 ? 62 : 57, 4);
                for (var e = 0; e < 8; e++)
                {
                    if (s.Rng.Range(0f, 1f) > (e % 2 == 0 ? 0.9f : 0.55f)) continue;
                    var note = tones[(int)s.Rng.Range(0f, 3.99f)];
                    s.Bell(t0 + e * s.Beat * 0.5f, note, s.Rng.Range(0.035f, 0.06f), e % 2 == 0 ? -0.4f : 0.4f, 0.22f, 2f, 0.8f);
                }
            }

            // Distant drums: a heartbeat in the middle section, a low hit every other bar throughout.
            if (bar % 2 == 1) s.Taiko(t0 + 2f * s.Beat, 0.35f, 55f, -0.2f);
            if (section >= 1)
            {
                s.Kick(t0, 0.45f);
                s.Kick(t0 + 0.5f * s.Beat, 0.25f);
            }
            if (section == 2)
                for (var e = 0; e < 8; e++) s.Hat(t0 + e * s.Beat * 0.5f + 0.01f, e % 2 == 1 ? 0.03f : 0.018f, 0.3f);
        }

        // A sparse bell melody over the contrast and the return, phrase by phrase.
        for (var phrase = 4; phrase < 12; phrase++)
        {
            var t = phrase * 2 * s.Bar;
            var count = 3 + (int)s.Rng.Range(0f, 2.99f);
            var idx = 4 + (int)s.Rng.Range(0f, 3.99f);
            for (var k = 0; k < count; k++)
            {
                t += s.Beat * (1 + (int)s.Rng.Range(0f, 2.99f));
                idx = Math.Clamp(idx + (int)s.Rng.Range(-2.99f, 2.99f), 0, DMinorScale.Length - 1);
                s.Bell(t, DMinorScale[idx], 0.09f, s.Rng.Range(-0.3f, 0.3f), 0.9f, 3.5f, 1.2f);
            }
        }

        s.Swell(8 * s.Bar, 2.5f, 0.05f);
        s.Swell(16 * s.Bar, 2.5f, 0.05f);
        s.Swell(0f, 2.5f, 0.04f);
        s.Echo(s.Beat * 0.75f, 0.4f, 0.35f);
        s.Reverb(0.3f, 0.84f);
        return s.Interleaved(-4f);
    }

    /// <summary>The fight: driving bass and strings, war drums, brass hits, a break and a lead. 140 BPM, 40 bars.</summary>
    public static float[] Action()
    {
        var s = new Score(140f, 40, 0xAC71u);
        Chord[] p1 = [m(D), m(D), M(Bb), M(C), m(D), m(D), M(Bb), M(A)];
        Chord[] p2 = [m(G), m(G), m(D), m(D), M(Bb), M(C), M(A), M(A)];
        var bars = p1.Concat(p1).Concat(p2).Concat(p1).Concat(p2).ToArray();
        var sixteenth = s.Beat / 4f;

        for (var bar = 0; bar < bars.Length; bar++)
        {
            var c = bars[bar];
            var t0 = bar * s.Bar;
            var section = bar / 8;
            var full = section is 1 or 3 or 4;
            var lastOfSection = bar % 8 == 7;

            if (bar % 2 == 0)
                foreach (var n in c.Tones(50, 3)) s.Pad(t0, s.Bar * 2f - 0.1f, n, 0.035f, 900f, 0.4f);

            // Bass: eighths with an octave kick on the offbeats; the break holds long notes.
            if (section == 2)
                s.Bass(t0, s.Bar * 0.9f, c.Root, 0.25f, 0.2f);
            else
                for (var e = 0; e < 8; e++)
                    s.Bass(t0 + e * s.Beat * 0.5f, s.Beat * 0.38f, c.Root + (e % 4 == 3 ? 12 : 0), e % 2 == 0 ? 0.3f : 0.22f, 0.45f);

            // String ostinato on sixteenths, up an octave in the break.
            var tones = c.Tones(section == 2 ? 62 : 57, 4);
            int[] figure = bar % 4 == 3 ? [0, 1, 2, 3, 2, 1, 2, 3] : [0, 2, 1, 2, 0, 2, 1, 3];
            for (var k = 0; k < 16; k++)
            {
                if (section == 0 && bar < 2 && k % 2 == 1) continue;
                var vel = (k % 4 == 0 ? 0.075f : 0.05f) * s.Rng.Range(0.85f, 1f);
                s.Stab(t0 + k * sixteenth, sixteenth * 0.7f, tones[figure[k % 8]], vel, k % 2 == 0 ? -0.35f : 0.35f, 2200f);
            }

            // War drums.
            s.Taiko(t0, 0.75f, 62f);
            s.Taiko(t0 + 1.5f * s.Beat, 0.5f, 62f);
            if (section != 2 || bar % 2 == 1) s.Taiko(t0 + 2f * s.Beat, 0.65f, 62f);
            for (var h = 0; h < 2; h++)
                s.Taiko(t0 + (int)s.Rng.Range(4f, 15.99f) * sixteenth, 0.3f, 118f, s.Rng.Range(-0.5f, 0.5f));

            if (full)
            {
                s.Kick(t0, 0.8f);
                s.Kick(t0 + 2f * s.Beat, 0.7f);
                s.Snare(t0 + s.Beat, 0.45f, 0.1f);
                s.Snare(t0 + 3f * s.Beat, 0.5f, 0.1f);
                var step = section == 1 ? 2 : 1;
                for (var k = 0; k < 16; k += step)
                    s.Hat(t0 + k * sixteenth, (k % 4 == 2 ? 0.06f : 0.035f) * s.Rng.Range(0.7f, 1f), 0.4f, k == 14 && bar % 4 == 3);
                if (bar % 2 == 0 && section != 3)
                    foreach (var n in c.Tones(55, 4)) s.Stab(t0, 0.28f, n, 0.05f, 0f, 3200f);
            }

            // Drum fill into the next section.
            if (lastOfSection)
                for (var k = 8; k < 16; k++)
                    s.Taiko(t0 + k * sixteenth, 0.25f + 0.05f * (k - 8), k % 2 == 0 ? 90f : 120f, k % 2 == 0 ? -0.3f : 0.3f);
        }

        // The lead enters in the fourth section with a two-bar motif, answered with a change.
        var motif = MakeMotif(ref s.Rng, DMinorScale, 8);
        for (var phrase = 0; phrase < 4; phrase++)
        {
            var t0 = (24 + phrase * 2) * s.Bar;
            var shift = phrase == 2 ? 2 : phrase == 3 ? -1 : 0;
            PlayMotif(s, motif, t0, DMinorScale, shift, (x, t, d, n) => x.Lead(t, d, n, 0.06f, 0.1f));
        }

        for (var sec = 0; sec < 5; sec++) s.Swell(sec * 8 * s.Bar, 1.7f, 0.06f);
        s.Reverb(0.2f, 0.8f);
        return s.Interleaved(-4f);
    }

    /// <summary>The menu: a proud march in C minor with a lead theme. 100 BPM, 28 bars.</summary>
    public static float[] Menu()
    {
        var s = new Score(100f, 28, 0x3E40u);
        Chord[] a = [m(C + 12), m(C + 12), M(Ab), M(Ab), M(Eb), M(Eb), M(Bb), M(Bb)];
        Chord[] c = [m(F), m(F), m(C + 12), m(C + 12), M(Ab), M(Ab), M(G), M(G)];
        Chord[] d = [M(Ab), M(Bb), M(G), M(G)];
        var bars = a.Concat(a).Concat(c).Concat(d).ToArray();
        var sixteenth = s.Beat / 4f;

        for (var bar = 0; bar < bars.Length; bar++)
        {
            var ch = bars[bar];
            var t0 = bar * s.Bar;
            var section = bar < 8 ? 0 : bar < 16 ? 1 : bar < 24 ? 2 : 3;

            foreach (var n in ch.Tones(52, 4)) s.Pad(t0, s.Bar - 0.05f, n, 0.045f, section == 0 ? 1200f : 1900f, 0.25f);
            s.Bass(t0, s.Beat * 1.8f, ch.Root, 0.26f, 0.3f);
            s.Bass(t0 + 2f * s.Beat, s.Beat * 1.8f, section == 0 ? ch.Root : ch.Fifth - 12, 0.22f, 0.3f);

            // Timpani on the downbeat, and a march snare: hits on two and four, a roll into the next bar.
            s.Taiko(t0, 0.6f, Score.Hz(ch.Root) > 60f ? Score.Hz(ch.Root) : Score.Hz(ch.Root) * 2f);
            s.Snare(t0 + s.Beat, 0.28f, 0.15f);
            s.Snare(t0 + 3f * s.Beat, 0.32f, 0.15f);
            if (bar % 2 == 1 || section == 3)
                for (var k = 12; k < 16; k++) s.Snare(t0 + k * sixteenth, 0.08f + 0.03f * (k - 12), 0.15f);
            if (section >= 1)
                for (var e = 0; e < 8; e++) s.Hat(t0 + e * s.Beat * 0.5f, e % 2 == 0 ? 0.03f : 0.02f, -0.3f);

            // Bell arpeggios carry the opening and the bridge.
            if (section is 0 or 3)
            {
                var tones = ch.Tones(67, 4);
                for (var k = 0; k < 8; k++)
                    if (s.Rng.Range(0f, 1f) < 0.8f)
                        s.Bell(t0 + k * s.Beat * 0.5f, tones[k % 4 == 3 ? 2 : k % 4], 0.05f, k % 2 == 0 ? -0.5f : 0.5f, 0.35f, 3f, 1f);
            }
            if (section == 2 && bar % 2 == 0)
                foreach (var n in ch.Tones(55, 4)) s.Stab(t0, 0.5f, n, 0.045f, 0f, 2600f);
        }

        // The theme: a motif stated, repeated with a turn, then a new answer over the second progression.
        var theme = MakeMotif(ref s.Rng, CMinorScale, 6);
        var answer = MakeMotif(ref s.Rng, CMinorScale, 7);
        for (var phrase = 0; phrase < 8; phrase++)
        {
            var t0 = (8 + phrase * 2) * s.Bar;
            var m = phrase < 4 ? theme : answer;
            var shift = phrase % 4 == 2 ? 2 : phrase % 4 == 3 ? -2 : 0;
            PlayMotif(s, m, t0, CMinorScale, shift, (x, t, dd, n) => x.Lead(t, dd, n, 0.07f, -0.1f));
        }

        s.Swell(8 * s.Bar, 2f, 0.05f);
        s.Swell(16 * s.Bar, 2f, 0.06f);
        s.Swell(0f, 2f, 0.05f);
        s.Echo(s.Beat * 0.5f, 0.3f, 0.2f);
        s.Reverb(0.25f, 0.82f);
        return s.Interleaved(-4f);
    }

    // A motif is a two-bar line: (start in eighths, length in eighths, scale index).
    static (int at, int len, int idx)[] MakeMotif(ref Noise rng, int[] scale, int startIdx)
    {
        int[][] rhythms = [[2, 1, 1, 2, 2, 4, 2, 2], [3, 1, 2, 2, 2, 2, 4], [1, 1, 2, 4, 2, 2, 4], [4, 2, 2, 3, 1, 4]];
        var r = rhythms[(int)rng.Range(0f, 3.99f)];
        var notes = new List<(int, int, int)>();
        var at = 0;
        var idx = startIdx;
        foreach (var len in r)
        {
            if (at >= 16) break;
            notes.Add((at, Math.Min(len, 16 - at), idx));
            idx = Math.Clamp(idx + (int)MathF.Round(rng.Range(-2.4f, 2.4f)), 2, scale.Length - 3);
            at += len;
        }
        return notes.ToArray();
    }

    static void PlayMotif(Score s, (int at, int len, int idx)[] motif, float t0, int[] scale, int shift, Action<Score, float, float, int> play)
    {
        var eighth = s.Beat / 2f;
        for (var i = 0; i < motif.Length; i++)
        {
            var (at, len, idx) = motif[i];
            // The last note of a varied phrase moves, so the repeat is heard as an answer.
            var k = Math.Clamp(idx + (i == motif.Length - 1 ? shift : 0) + (i == motif.Length - 2 ? shift / 2 : 0), 0, scale.Length - 1);
            play(s, t0 + at * eighth, len * eighth * 0.9f, scale[k]);
        }
    }
}
