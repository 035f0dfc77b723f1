using Longwatch.Engine.Rendering;
using Longwatch.Game.content.Art;

namespace Longwatch.Game.content;

/// <summary>
/// The sights of the weapons that zoom without the scope, drawn in code: thin bright lines with a dark edge,
/// so they read against sky and ground alike.
/// </summary>
public static class Reticles
{
    /// <summary>The rocket launcher's sight: an aiming chevron, a level bar with ticks, and range bars below.</summary>
    public static Texture2D RocketSight => ArtKit.Cache.Get("tex/rocket_sight", static () => Draw("rocket_sight", 256, RocketLines(), new Color(1f, 0.55f, 0.1f, 1f)));

    /// <summary>The assault rifle's red dot in a fine ring.</summary>
    public static Texture2D RedDot => ArtKit.Cache.Get("tex/red_dot", static () => Draw("red_dot", 128, RedDotLines(), new Color(1f, 0.15f, 0.1f, 1f), dot: 3.2f));

    // Segments in a square of side 1 centred on 0, y up.
    static List<(float x0, float y0, float x1, float y1)> RocketLines()
    {
        var l = new List<(float, float, float, float)>
        {
            // Chevron whose tip is the aim point.
            (-0.07f, -0.06f, 0f, 0f), (0f, 0f, 0.07f, -0.06f),
            // Level bar either side of the chevron, with ticks.
            (-0.46f, 0f, -0.14f, 0f), (0.14f, 0f, 0.46f, 0f),
        };
        for (var k = 1; k <= 4; k++)
        {
            var x = 0.14f + k * 0.08f;
            l.Add((x, 0f, x, -0.03f));
            l.Add((-x, 0f, -x, -0.03f));
        }
        // Range bars: the nearer the target, the lower and wider its bar (100, 200, 300, 400 m).
        for (var k = 0; k < 4; k++)
        {
            var y = -0.12f - k * 0.07f;
            var half = 0.12f - k * 0.022f;
            l.Add((-half, y, half, y));
            l.Add((-half, y, -half, y + 0.02f));
            l.Add((half, y, half, y + 0.02f));
        }
        return l;
    }

    static List<(float x0, float y0, float x1, float y1)> RedDotLines()
    {
        var l = new List<(float, float, float, float)>();
        const int n = 48;
        for (var i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            l.Add((0.36f * MathF.Cos(a0), 0.36f * MathF.Sin(a0), 0.36f * MathF.Cos(a1), 0.36f * MathF.Sin(a1)));
        }
        return l;
    }

    static Texture2D Draw(string name, int size, List<(float x0, float y0, float x1, float y1)> lines, Color core, float dot = 0f)
    {
        var tex = new Texture2D(size, size) { name = name, filterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Pixel centre in the unit square, y up (row 0 is the bottom).
                var px = (x + 0.5f) / size - 0.5f;
                var py = (y + 0.5f) / size - 0.5f;
                var d = float.MaxValue;
                foreach (var (x0, y0, x1, y1) in lines) d = MathF.Min(d, Distance(px, py, x0, y0, x1, y1));
                d *= size;
                var centre = MathF.Sqrt(px * px + py * py) * size;
                var c = Color.clear;
                if (d < 2.6f || (dot > 0f && centre < dot + 1.6f)) c = new Color(0f, 0f, 0f, 0.55f);
                if (d < 1.1f || (dot > 0f && centre < dot)) c = core;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    static float Distance(float px, float py, float x0, float y0, float x1, float y1)
    {
        float dx = x1 - x0, dy = y1 - y0;
        var len = dx * dx + dy * dy;
        var t = len > 0f ? Math.Clamp(((px - x0) * dx + (py - y0) * dy) / len, 0f, 1f) : 0f;
        float ex = px - (x0 + t * dx), ey = py - (y0 + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
