using Longwatch.Engine.Rendering;

namespace Longwatch.Game.content.Art;

/// <summary>Screen pictures drawn in code: the scope, the crosshair, damage overlays and the head-shot notice.</summary>
public static class ArtTextures
{
    static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// The scope picture: black outside the lens, a fine cross with heavy outer posts, mil dots on both
    /// arms and a thin ring, over a clear lens. Square; stretch it to the screen's height.
    /// </summary>
    public static Texture2D ScopeOverlay(int size = 512)
    {
        var tex = new Texture2D(size, size) { name = "scope_overlay", filterMode = FilterMode.Bilinear };
        var c = (size - 1) / 2f;
        var lens = size * 0.47f;
        var px = 1f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = (x - c) / size, dy = (y - c) / size;
                var r = MathF.Sqrt(dx * dx + dy * dy) * size;
                // Lens edge: solid black outside, a soft dark rim inside.
                var a = Smooth(lens - 10, lens, r);
                var rim = Smooth(lens - 40, lens, r) * 0.5f;
                a = MathF.Max(a, rim);
                float adx = MathF.Abs(dx), ady = MathF.Abs(dy);
                // Fine cross near the centre, heavy posts from a third of the way out.
                var fine = 0.9f * px;
                var post = 4.5f * px;
                var inner = 0.16f;
                if ((ady < fine && adx < inner) || (adx < fine && ady < inner)) a = MathF.Max(a, 0.95f);
                if ((ady < post && adx >= inner) || (adx < post && ady >= inner && dy < 0)) a = MathF.Max(a, 1f);
                if (adx < post && dy > inner) a = MathF.Max(a, 1f);
                // Mil dots every 0.03 along both arms.
                for (var k = 1; k <= 5; k++)
                {
                    var d = k * 0.028f;
                    if ((MathF.Abs(adx - d) < 1.6f * px && ady < 1.6f * px) || (MathF.Abs(ady - d) < 1.6f * px && adx < 1.6f * px)) a = MathF.Max(a, 1f);
                }
                var ring = MathF.Abs(r / size - 0.2f);
                if (ring < 0.6f * px) a = MathF.Max(a, 0.5f);
                tex.SetPixel(x, y, new Color(0, 0, 0, a));
            }
        // A small red point at the very centre for quick aim.
        for (var y = -1; y <= 1; y++) for (var x = -1; x <= 1; x++) tex.SetPixel((int)c + x, (int)c + y, new Color(0.9f, 0.1f, 0.05f, 1));
        tex.Apply();
        return tex;
    }

    /// <summary>A small open cross for aiming without the scope.</summary>
    public static Texture2D Crosshair(int size = 64)
    {
        var tex = new Texture2D(size, size) { name = "crosshair" };
        var c = size / 2;
        for (var y = 0; y < size; y++) for (var x = 0; x < size; x++) tex.SetPixel(x, y, Color.clear);
        for (var i = 6; i < size / 2 - 2; i++)
            for (var w = -1; w <= 0; w++)
            {
                foreach (var (x, y) in new[] { (c + i, c + w), (c - i, c + w), (c + w, c + i), (c + w, c - i) })
                    tex.SetPixel(x, y, new Color(1, 1, 1, 0.9f));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>The red of a hit: clear in the middle, deepening to the edges. Tint and fade it with its image colour.</summary>
    public static Texture2D DamageOverlay(int width = 256, int height = 144)
    {
        var tex = new Texture2D(width, height) { name = "damage_overlay" };
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var u = (x + 0.5f) / width * 2 - 1;
                var v = (y + 0.5f) / height * 2 - 1;
                var r = MathF.Sqrt(u * u * 0.8f + v * v);
                tex.SetPixel(x, y, new Color(0.75f, 0.02f, 0.02f, Smooth(0.45f, 1.25f, r) * 0.9f));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A cracked and scratched screen: cracks running out from an impact point, a few long scratches.</summary>
    public static Texture2D ScratchOverlay(int width = 512, int height = 288, int seed = 7)
    {
        var tex = new Texture2D(width, height) { name = "scratch_overlay" };
        for (var y = 0; y < height; y++) for (var x = 0; x < width; x++) tex.SetPixel(x, y, Color.clear);
#pragma warning disable RS0030 // art from a seed of its own, so drawing it leaves the game's random sequence alone
        var rng = new System.Random(seed);
#pragma warning restore RS0030
        var centre = new Vector2(width * 0.68f, height * 0.62f);
        for (var k = 0; k < 11; k++)
        {
            var ang = MathF.Tau * k / 11 + (float)rng.NextDouble() * 0.4f;
            var p = centre;
            var len = (0.25f + (float)rng.NextDouble() * 0.5f) * width;
            for (var s = 0; s < len; s++)
            {
                ang += ((float)rng.NextDouble() - 0.5f) * 0.12f;
                p += new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                Plot(tex, p, 1 - s / len);
            }
        }
        for (var k = 0; k < 4; k++)
        {
            var p = new Vector2((float)rng.NextDouble() * width, (float)rng.NextDouble() * height);
            var dir = Vector2.Normalize(new Vector2(1, ((float)rng.NextDouble() - 0.5f) * 1.2f));
            for (var s = 0; s < width * 0.4f; s++) { p += dir; Plot(tex, p, 0.45f); }
        }
        tex.Apply();
        return tex;

        static void Plot(Texture2D t, Vector2 p, float strength)
        {
            var x = (int)p.X; var y = (int)p.Y;
            var c = t.GetPixel(x, y);
            t.SetPixel(x, y, new Color(0.92f, 0.94f, 0.96f, MathF.Max(c.a, 0.8f * strength)));
            t.SetPixel(x + 1, y, new Color(0.2f, 0.2f, 0.22f, MathF.Max(t.GetPixel(x + 1, y).a, 0.4f * strength)));
        }
    }

    // 5×7 glyphs for the few letters the notices need, top row first.
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['H'] = new[] { "X...X", "X...X", "X...X", "XXXXX", "X...X", "X...X", "X...X" },
        ['E'] = new[] { "XXXXX", "X....", "X....", "XXXX.", "X....", "X....", "XXXXX" },
        ['A'] = new[] { ".XXX.", "X...X", "X...X", "XXXXX", "X...X", "X...X", "X...X" },
        ['D'] = new[] { "XXXX.", "X...X", "X...X", "X...X", "X...X", "X...X", "XXXX." },
        ['S'] = new[] { ".XXXX", "X....", "X....", ".XXX.", "....X", "....X", "XXXX." },
        ['O'] = new[] { ".XXX.", "X...X", "X...X", "X...X", "X...X", "X...X", ".XXX." },
        ['T'] = new[] { "XXXXX", "..X..", "..X..", "..X..", "..X..", "..X..", "..X.." },
        ['!'] = new[] { "..X..", "..X..", "..X..", "..X..", "..X..", ".....", "..X.." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>"HEAD SHOT!" in block letters, gold with a dark outline, on a clear ground.</summary>
    public static Texture2D HeadShotNotice(int scale = 6) => Banner("HEAD SHOT!", scale, new Color(1f, 0.78f, 0.15f), new Color(0.35f, 0.05f, 0.02f));

    static Texture2D Banner(string text, int scale, Color fill, Color outline)
    {
        const int pad = 2;
        var w = (text.Length * 6 + pad * 2) * scale;
        var h = (7 + pad * 2) * scale;
        var tex = new Texture2D(w, h) { name = "notice_" + text.Trim('!').Replace(' ', '_').ToLowerInvariant(), filterMode = FilterMode.Point };
        var mask = new bool[w, h];
        for (var i = 0; i < text.Length; i++)
        {
            var g = Glyphs[text[i]];
            for (var row = 0; row < 7; row++)
                for (var col = 0; col < 5; col++)
                    if (g[row][col] == 'X')
                        for (var sy = 0; sy < scale; sy++)
                            for (var sx = 0; sx < scale; sx++)
                                mask[(pad + i * 6 + col) * scale + sx, (pad + 6 - row) * scale + sy] = true;
        }
        var o = Math.Max(1, scale / 2);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (mask[x, y]) { tex.SetPixel(x, y, fill); continue; }
                var near = false;
                for (var dy = -o; dy <= o && !near; dy++)
                    for (var dx = -o; dx <= o && !near; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        near = nx >= 0 && ny >= 0 && nx < w && ny < h && mask[nx, ny];
                    }
                tex.SetPixel(x, y, near ? outline : Color.clear);
            }
        tex.Apply();
        return tex;
    }
}
