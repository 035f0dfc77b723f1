/*
 * Builds the little landscape pictures shown for levels, as sprites kept in the art cache. For
 * picks the sky entry, makes a cache key from the environment id and sky name, and hands the cache
 * a callback that runs Paint. Paint works in a plain colour array: sky gradient first, then one
 * scene chosen by environment id, then rounded corners, and last a copy into the texture. The
 * shape helpers overwrite whatever lies beneath them, so the order of calls decides what stands in
 * front.
 */
using Longwatch.Engine.Rendering;
using Longwatch.Engine.UI;
using Longwatch.Game.content.Levels;

namespace Longwatch.Game.content.Menus;

/// <summary>
/// A small painted picture of each environment under a level's sky, for the level tiles: a skyline on a
/// rooftop, dunes and a watchtower, a quay with cranes over water, snowy peaks over a valley, red roofs in
/// fields. Painted once per environment and sky, a few thousand pixels each, so the page costs no 3D.
/// </summary>
internal static class LevelPostcards
{
    /// <summary>
    /// The scenes place many shapes at fixed pixel columns and heights, so a new size means moving
    /// those too. Corner must stay at most half of Height, or RoundCorners would fade some pixels
    /// twice.
    /// </summary>
    public const int Width = 128, Height = 80, Corner = 10;

    /// <summary>Short names of the environments, as a tile shows them (translated like any label).</summary>
    public static string PlaceName(string environment) => environment switch
    {
        "city_rooftop" => "CITY",
        "desert_base" => "DESERT",
        "harbour" => "HARBOUR",
        "mountain_valley" => "MOUNTAINS",
        "village_assault" => "VILLAGE",
        _ => environment.ToUpperInvariant(),
    };

    public static Sprite For(LevelData? level, WorldData? world)
    {
        var env = level?.environment.id ?? "";
        var skies = world?.skyboxes;
        // A negative variant counts as 0 and one past the end takes the last sky: with three
        // skies, -1 gives index 0 and 7 gives index 2.
        var sky = skies == null || skies.Count == 0 ? null : skies[Math.Clamp(level!.sky_variant < 0 ? 0 : level.sky_variant, 0, skies.Count - 1)];
        // Levels with the same environment and sky name share one picture; anything else Paint
        // comes to depend on must join the key.
        var key = env + "/" + (sky?.name ?? "");
        return Art.ArtKit.Cache.Get("sprite/postcard/" + key, () => Sprite.Create(Paint(env, sky), name: "postcard_" + key));
    }

    static Texture2D Paint(string env, SkyVariant? sky)
    {
        var t = new Texture2D(Width, Height) { name = "postcard_" + env };
        var top = sky != null ? C(sky.sky_top) : new Color(0.3f, 0.5f, 0.8f);
        var horizon = sky != null ? C(sky.sky_horizon) : new Color(0.8f, 0.8f, 0.75f);
        var px = new Color[Width * Height];
        // Rows are stored top row first (y = 0 is the top).
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                px[y * Width + x] = Color.Lerp(top, horizon, MathF.Min(1f, y / (Height * 0.62f)));
#pragma warning disable RS0030 // art from a seed of its own, so drawing it leaves the game's random sequence alone
        // The seed is the sum of the id's character codes, since string hash codes differ between
        // runs in .NET. Every draw advances this one sequence, so adding or reordering a draw
        // changes all the shapes after it.
        var rng = new Random(env.Sum(ch => ch)); // the same picture every run
#pragma warning restore RS0030
        // Row 49 (49.6 cut down), the same fraction at which the gradient reaches the horizon
        // colour; change both together.
        var horizonY = (int)(Height * 0.62f);
        switch (env)
        {
            case "city_rooftop":
                for (var x = 0; x < Width;)
                {
                    var w = rng.Next(8, 18);
                    var h = rng.Next(14, 40);
                    var c = Color.Lerp(new Color(0.42f, 0.46f, 0.52f), horizon, (float)rng.NextDouble() * 0.35f);
                    // One column less than the step leaves a slit of sky between towers. The 12
                    // extra rows reach row 60, behind the parapet that starts at row 58, so no gap
                    // shows.
                    Rect(px, x, horizonY - h, w - 1, h + 12, c);
                    for (var wy = horizonY - h + 3; wy < horizonY; wy += 5)
                        for (var wx = x + 2; wx < x + w - 3; wx += 4)
                            if (rng.NextDouble() < 0.5) Rect(px, wx, wy, 2, 2, new Color(0.95f, 0.85f, 0.55f));
                    x += w;
                }
                Rect(px, 0, Height - 20, Width, 20, new Color(0.5f, 0.5f, 0.5f));
                Rect(px, 0, Height - 22, Width, 3, new Color(0.66f, 0.66f, 0.64f));
                break;
            case "desert_base":
                // The far dune goes first, because each wave fills down to the bottom edge and the
                // nearer one must cover it.
                Waves(px, horizonY - 4, 5, 0.07f, new Color(0.78f, 0.64f, 0.42f), rng);
                Waves(px, horizonY + 8, 6, 0.05f, new Color(0.86f, 0.72f, 0.48f), rng);
                Rect(px, 88, horizonY - 22, 3, 24, new Color(0.32f, 0.24f, 0.16f));
                Rect(px, 98, horizonY - 22, 3, 24, new Color(0.32f, 0.24f, 0.16f));
                Rect(px, 85, horizonY - 28, 19, 7, new Color(0.4f, 0.3f, 0.2f));
                Rect(px, 20, horizonY - 2, 26, 9, new Color(0.55f, 0.5f, 0.36f));
                break;
            case "harbour":
                Rect(px, 0, horizonY - 2, Width, 6, new Color(0.6f, 0.6f, 0.6f));
                for (var x = 4; x < Width - 10; x += rng.Next(14, 24))
                    Rect(px, x, horizonY - rng.Next(6, 14), rng.Next(10, 18), 14, Color.Lerp(new Color(0.55f, 0.35f, 0.3f), new Color(0.6f, 0.62f, 0.66f), (float)rng.NextDouble()));
                // Painted after the sheds, so the water cuts off whatever hangs below row 52.
                Rect(px, 0, horizonY + 4, Width, Height, new Color(0.15f, 0.36f, 0.52f));
                for (var i = 0; i < 24; i++) Rect(px, rng.Next(0, Width), rng.Next(horizonY + 8, Height), rng.Next(4, 12), 1, new Color(0.3f, 0.5f, 0.65f));
                Crane(px, 22, horizonY);
                Crane(px, 100, horizonY);
                break;
            case "mountain_valley":
                Peak(px, 30, horizonY - 34, 42, new Color(0.52f, 0.55f, 0.6f));
                Peak(px, 82, horizonY - 40, 50, new Color(0.46f, 0.5f, 0.56f));
                Peak(px, 118, horizonY - 26, 34, new Color(0.55f, 0.58f, 0.62f));
                Rect(px, 0, horizonY, Width, Height, new Color(0.45f, 0.62f, 0.36f));
                Waves(px, horizonY + 6, 4, 0.09f, new Color(0.4f, 0.56f, 0.32f), rng);
                break;
            case "village_assault":
                Rect(px, 0, horizonY, Width, Height, new Color(0.47f, 0.6f, 0.3f));
                for (var x = 6; x < Width - 14; x += rng.Next(18, 30))
                {
                    var y = horizonY - 2 + rng.Next(0, 10);
                    Rect(px, x, y - 8, 14, 10, new Color(0.85f, 0.8f, 0.7f));
                    // Six rows narrowing from 16 pixels to 6, the lowest overhanging the 14-pixel
                    // wall by one on each side.
                    for (var r = 0; r < 6; r++) Rect(px, x - 1 + r, y - 9 - r, 16 - 2 * r, 1, new Color(0.65f, 0.25f, 0.18f));
                }
                for (var i = 0; i < 6; i++)
                {
                    var x = rng.Next(0, Width);
                    Peak(px, x, horizonY - 12, 6, new Color(0.22f, 0.38f, 0.2f));
                }
                break;
            default:
                Rect(px, 0, horizonY, Width, Height, new Color(0.4f, 0.36f, 0.3f));
                break;
        }
        RoundCorners(px);
        // Texture rows are bottom row first.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                t.SetPixel(x, Height - 1 - y, px[y * Width + x]);
        t.Apply();
        return t;
    }

    static Color C(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Clips to the picture, so callers may pass shapes that run over an edge, or Height as a
    /// generous depth. It replaces pixels without blending.
    /// </summary>
    static void Rect(Color[] px, int x0, int y0, int w, int h, Color c)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
                px[y * Width + x] = c;
    }

    /// <summary>
    /// Frequency is in radians per pixel: 0.07 gives a crest about every 90 columns. The random
    /// phase takes one draw per call.
    /// </summary>
    static void Waves(Color[] px, int baseY, int amplitude, float frequency, Color c, Random rng)
    {
        var phase = (float)rng.NextDouble() * 6f;
        for (var x = 0; x < Width; x++)
        {
            var y = baseY + (int)(MathF.Sin(x * frequency + phase) * amplitude);
            Rect(px, x, y, 1, Height - y, c);
        }
    }

    /// <summary>
    /// Widens by halfWidth / 25 pixels a side per row: with 50, ten rows below the tip is 20 each
    /// side, 41 across. The first eight rows are snow-coloured whatever c is, and the fill runs to
    /// the bottom edge, so foreground must be painted afterwards.
    /// </summary>
    static void Peak(Color[] px, int cx, int topY, int halfWidth, Color c)
    {
        for (var y = topY; y < Height; y++)
        {
            var half = (int)((y - topY) * (halfWidth / 40f) * 1.6f);
            var snow = y - topY < 8;
            Rect(px, cx - half, y, 2 * half + 1, 1, snow ? new Color(0.93f, 0.94f, 0.96f) : c);
        }
    }

    static void Crane(Color[] px, int x, int groundY)
    {
        var orange = new Color(0.78f, 0.36f, 0.16f);
        Rect(px, x, groundY - 34, 3, 34, orange);
        Rect(px, x + 6, groundY - 34, 3, 34, orange);
        Rect(px, x - 14, groundY - 38, 34, 3, orange);
    }

    /// <summary>
    /// Works out the top left corner and mirrors it to the other three.
    /// </summary>
    static void RoundCorners(Color[] px)
    {
        for (var y = 0; y < Corner; y++)
            for (var x = 0; x < Corner; x++)
            {
                var dx = Corner - x - 0.5f;
                var dy = Corner - y - 0.5f;
                // Distance of the pixel's centre outside the arc, negative within. Pixel (3, 3)
                // gives 9.19 - 10 = -0.81, so alpha is scaled by 0.81; (0, 0) gives 3.4 and
                // becomes clear.
                var d = MathF.Sqrt(dx * dx + dy * dy) - Corner;
                if (d <= -1f) continue;
                var a = Math.Clamp(-d, 0f, 1f);
                foreach (var (cx, cy) in new[] { (x, y), (Width - 1 - x, y), (x, Height - 1 - y), (Width - 1 - x, Height - 1 - y) })
                {
                    var p = px[cy * Width + cx];
                    px[cy * Width + cx] = new Color(p.r, p.g, p.b, p.a * a);
                }
            }
    }
}
