using Longwatch.Engine.Rendering;

namespace Longwatch.Game.content.Art;

/// <summary>
/// Screen pictures of the hit answers: the marks around the crosshair and the marks at the screen's edge.
/// White with a dark rim, so the image colour tints them and they read over sky and sand alike.
/// </summary>
public static class HudTextures
{
    /// <summary>Which hit marker: a hit, a kill (longer, heavier strokes), a head shot (a kill's strokes and a ring).</summary>
    public enum Marker { Hit, Kill, Head }

    /// <summary>Four diagonal strokes around an open centre, so the crosshair and the target stay visible.</summary>
    public static Texture2D HitMarker(Marker kind, int size = 96)
    {
        var tex = new Texture2D(size, size) { name = "hit_marker_" + kind.ToString().ToLowerInvariant(), filterMode = FilterMode.Bilinear };
        var c = (size - 1) / 2f;
        var (inner, outer, half) = kind switch
        {
            Marker.Hit => (0.16f, 0.34f, 0.028f),
            _ => (0.14f, 0.46f, 0.045f),
        };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = (x - c) / size, dy = (y - c) / size;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Distance from the nearer diagonal.
                var off = MathF.Min(MathF.Abs(dx - dy), MathF.Abs(dx + dy)) / MathF.Sqrt(2f);
                var stroke = r >= inner && r <= outer ? Coverage(off, half) : 0f;
                var rim = r >= inner - 0.02f && r <= outer + 0.02f ? Coverage(off, half + 0.022f) : 0f;
                if (kind == Marker.Head)
                {
                    var ring = MathF.Abs(r - 0.3f);
                    stroke = MathF.Max(stroke, Coverage(ring, 0.016f));
                    rim = MathF.Max(rim, Coverage(ring, 0.036f));
                }
                tex.SetPixel(x, y, Over(stroke, rim));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A broad red crescent bulging upward: rotated about its centre it points at what hit the player.</summary>
    public static Texture2D DamageMark(int width = 160, int height = 64)
    {
        var tex = new Texture2D(width, height) { name = "damage_mark", filterMode = FilterMode.Bilinear };
        // A ring segment whose centre lies below the picture.
        var centre = new Vector2(width / 2f, -height * 1.6f);
        var radius = height * 2.35f;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = Vector2.Distance(p, centre);
                var band = 1f - Smooth(0f, height * 0.28f, MathF.Abs(d - radius));
                var ends = 1f - Smooth(0.55f, 1f, MathF.Abs(p.X - width / 2f) / (width / 2f));
                var a = band * ends;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>A heavy chevron pointing up, for a vehicle firing from outside the view.</summary>
    public static Texture2D VehicleMark(int size = 64)
    {
        var tex = new Texture2D(size, size) { name = "vehicle_mark", filterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size * 2f - 1f;
                var v = (y + 0.5f) / size * 2f - 1f;
                // A filled arrow head: inside the two slanted edges and above the notch.
                var edge = v + MathF.Abs(u) * 1.6f;
                var fill = edge < 0.75f && edge > -0.15f - MathF.Abs(u) * 0.2f && v > -0.85f ? 1f : 0f;
                var rimEdge = edge < 0.9f && edge > -0.3f - MathF.Abs(u) * 0.2f && v > -0.95f ? 1f : 0f;
                tex.SetPixel(x, y, Over(fill, rimEdge));
            }
        tex.Apply();
        return tex;
    }

    static Color Over(float stroke, float rim)
    {
        var a = MathF.Max(stroke, rim * 0.85f);
        if (a <= 0f) return Color.clear;
        var white = stroke / MathF.Max(a, 1e-4f);
        // The rim is dark; the image colour tints it a little too, which keeps it from going grey.
        var v = 0.12f + 0.88f * white;
        return new Color(v, v, v, a);
    }

    static float Coverage(float distance, float halfWidth) => 1f - Smooth(halfWidth - 0.008f, halfWidth + 0.008f, distance);

    static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
