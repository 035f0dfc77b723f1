/*
 * Computes interface textures pixel by pixel and wraps each in a Sprite that its callers share.
 * The public members build a key from their arguments and hand Cached a function that makes the
 * sprite, which runs only when the key is new. Draw samples a coverage function over the texture
 * and stores the result as alpha on white, while the scope reticle has its own loop because its
 * pixels are black. Soft edges come from Coverage, which expects a distance in pixels that is
 * positive inside the shape.
 */
using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.UI;

/// <summary>
/// Interface pictures drawn in code: rounded panels (sliced, so they stretch to any size), circles, rings,
/// simple icons and the scope reticle. White shapes on transparent ground: an image's colour tints them.
/// Edges are anti-aliased by coverage. Each shape is made once per set of parameters and shared.
/// </summary>
public static class SpriteFactory
{
    /// <summary>
    /// Guarded by locking the dictionary itself. Entries stay for the life of the program, so a
    /// sprite handed out is the same instance for each later caller with that key.
    /// </summary>
    static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>
    /// The key must hold each argument that changes the picture, or two different shapes would
    /// share one sprite. The lock is held while make runs, so threads asking for the same new shape
    /// get one sprite; if make throws, nothing is stored and the next call tries again.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            s = make();
            Cache[key] = s;
            return s;
        }
    }

    /// <summary>A filled rounded rectangle; sliced at the corner radius.</summary>
    public static Sprite RoundedPanel(int radius = 16, int outline = 0) => Cached($"panel:{radius}:{outline}", () =>
    {
        // Two corner radii plus 4 pixels: radius 16 gives 36, and the borders of 17 set below
        // leave a 2-pixel middle to stretch, with the curves wholly inside the corners.
        var size = radius * 2 + 4;
        var t = Draw(size, size, (x, y) =>
        {
            var d = RoundedBoxDistance(x - size / 2f, y - size / 2f, size / 2f, size / 2f, radius);
            // The box distance is negative inside, the reverse of what Coverage takes, hence the
            // minus sign. With an outline, the second factor keeps only the band where d lies
            // between -outline and 0.
            var fill = Coverage(-d);
            return outline > 0 ? fill * Coverage(d + outline) : fill;
        }, $"panel{radius}");
        var b = radius + 1;
        return Sprite.Create(t, border: new Vector4(b, b, b, b), name: t.name);
    });

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int diameter = 64) => Cached($"circle:{diameter}", () =>
    {
        var r = diameter / 2f;
        return Sprite.Create(Draw(diameter, diameter, (x, y) => Coverage(r - Length(x - r, y - r)), $"circle{diameter}"));
    });

    /// <summary>A ring of the given thickness (in pixels of the texture), for countdowns and dials.</summary>
    public static Sprite Ring(int diameter = 128, int thickness = 12) => Cached($"ring:{diameter}:{thickness}", () =>
    {
        var r = diameter / 2f;
        return Sprite.Create(Draw(diameter, diameter, (x, y) =>
        {
            var d = Length(x - r, y - r);
            // The product intersects the outer disc with everything outside the inner circle: 128
            // and 12 leave the band from radius 52 to 64.
            return Coverage(r - d) * Coverage(d - (r - thickness));
        }, $"ring{diameter}"));
    });

    /// <summary>The rifle scope: a clear circle with thin cross hairs and range ticks inside a black surround.</summary>
    public static Sprite ScopeReticle(int size = 512) => Cached($"reticle:{size}", () =>
    {
        var r = size / 2f;
        var lens = r - 2f;
        var tex = new Texture2D(size, size) { name = "scope_reticle" };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Offsets run from the texture's centre to the pixel's centre. With an even size
                // they are never 0, so a half width of 0 below matches no pixel and the hairs
                // leave a gap around the centre dot.
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var d = Length(dx, dy);
                var outside = Coverage(d - lens);
                var line = 0f;
                // Cross hairs thicken towards the rim, leaving the centre fine for aiming.
                var half = MathF.Abs(dx) < 2f && MathF.Abs(dy) > r * 0.1f ? MathF.Abs(dy) > r * 0.55f ? 3f : 0.8f : 0f;
                if (MathF.Abs(dx) <= half) line = 1f;
                half = MathF.Abs(dy) < 2f && MathF.Abs(dx) > r * 0.1f ? MathF.Abs(dx) > r * 0.55f ? 3f : 0.8f : 0f;
                if (MathF.Abs(dy) <= half) line = 1f;
                if (MathF.Abs(dx) < 0.8f && MathF.Abs(dy) < 1.5f) line = 1f; // centre dot
                // At size 512 the ticks lie 25.6 pixels apart, and their half length shrinks from
                // about 9 pixels for the first to about 5 for the fourth.
                for (var k = 1; k <= 4; k++) // range ticks under the centre
                    if (MathF.Abs(dy + k * r * 0.1f) < 0.8f && MathF.Abs(dx) < r * (0.04f - k * 0.005f)) line = 1f;
                var a = MathF.Max(outside, line);
                tex.SetPixel(x, y, new Color(0f, 0f, 0f, a));
            }
        tex.Apply();
        return Sprite.Create(tex);
    });

    /// <summary>
    /// Each value needs an arm in MakeIcon; one without it gets a fully transparent texture.
    /// </summary>
    public enum Icon { Pause, Play, Cross, Plus, Minus, ArrowLeft, ArrowRight, Crosshair, Heart, Shield, Coin, Lock, Check }

    /// <summary>A simple flat icon on a 64x64 texture.</summary>
    public static Sprite MakeIcon(Icon icon) => Cached($"icon:{icon}", () =>
    {
        const int s = 64;
        // Coordinates are pixels on the 64 grid, centred on 32. The larger of two coverages joins
        // shapes; the smaller of two distances, or a product of coverages, intersects them.
        Func<float, float, float> shape = icon switch
        {
            Icon.Pause => (x, y) => MathF.Max(BoxCov(x - 22, y - 32, 6, 20), BoxCov(x - 42, y - 32, 6, 20)),
            Icon.Play => (x, y) => Coverage(MathF.Min(MathF.Min(x - 20, 46 - x - MathF.Abs(y - 32) * 0.9f), 22 - MathF.Abs(y - 32))),
            Icon.Cross => (x, y) => MathF.Max(LineCov(x, y, 16, 16, 48, 48, 4), LineCov(x, y, 16, 48, 48, 16, 4)),
            Icon.Plus => (x, y) => MathF.Max(BoxCov(x - 32, y - 32, 20, 5), BoxCov(x - 32, y - 32, 5, 20)),
            Icon.Minus => (x, y) => BoxCov(x - 32, y - 32, 20, 5),
            Icon.ArrowLeft => (x, y) => MathF.Max(LineCov(x, y, 40, 14, 22, 32, 4), LineCov(x, y, 22, 32, 40, 50, 4)),
            Icon.ArrowRight => (x, y) => MathF.Max(LineCov(x, y, 24, 14, 42, 32, 4), LineCov(x, y, 42, 32, 24, 50, 4)),
            Icon.Crosshair => (x, y) =>
            {
                var d = Length(x - 32, y - 32);
                var ring = Coverage(20 - d) * Coverage(d - 17);
                var cross = (MathF.Abs(x - 32) < 1.5f && MathF.Abs(y - 32) is > 6 and < 28) || (MathF.Abs(y - 32) < 1.5f && MathF.Abs(x - 32) is > 6 and < 28) ? 1f : 0f;
                return MathF.Max(ring, cross);
            }
            ,
            Icon.Heart => (x, y) =>
            {
                var lobes = MathF.Max(Coverage(11 - Length(x - 23, y - 38)), Coverage(11 - Length(x - 41, y - 38)));
                // A wedge with its point at (32, 12), cut off at y 40. Dividing by 1.56, the
                // length of the slope (1.2, 1), turns the value into pixels so the edge is as soft
                // as the lobes'; the shield's 1.49 does the same for 1.1.
                var tip = Coverage(MathF.Min((y - 12 - 1.2f * MathF.Abs(x - 32)) / 1.56f, 40 - y));
                return MathF.Max(lobes, tip);
            }
            ,
            Icon.Shield => (x, y) => Coverage(MathF.Min(MathF.Min(20 - MathF.Abs(x - 32), 52 - y), (y - 8 - 1.1f * MathF.Abs(x - 32)) / 1.49f)),
            Icon.Coin => (x, y) =>
            {
                var d = Length(x - 32, y - 32);
                // The inner band from radius 17 to 20 drops to alpha 0.4, which shows as an
                // engraved ring.
                return Coverage(26 - d) * (1f - 0.6f * Coverage(20 - d) * Coverage(d - 17));
            }
            ,
            Icon.Lock => (x, y) =>
            {
                var body = BoxCov(x - 32, y - 24, 16, 13);
                var d = Length(x - 32, y - 38);
                // Above y 36 the shackle is half a ring; below, the absolute value folds two posts
                // into one box spanning 7 to 12 from the middle, matching the ring's radii and
                // running into the body.
                var shackle = y > 36 ? Coverage(12 - d) * Coverage(d - 7) : BoxCov(MathF.Abs(x - 32) - 9.5f, y - 36, 2.5f, 2);
                return MathF.Max(body, shackle);
            }
            ,
            Icon.Check => (x, y) => MathF.Max(LineCov(x, y, 14, 34, 27, 20, 5), LineCov(x, y, 27, 20, 50, 46, 5)),
            _ => (_, _) => 0f,
        };
        return Sprite.Create(Draw(s, s, shape, $"icon_{icon}"));
    });

    /// <summary>A plain white square, for solid bars.</summary>
    public static Sprite White => Cached("white", () => Sprite.Create(new Texture2D(4, 4) { name = "white" }));

    // ---- drawing helpers ---------------------------------------------------------------------------

    static Texture2D Draw(int w, int h, Func<float, float, float> coverage, string name)
    {
        var t = new Texture2D(w, h) { name = name };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(coverage(x + 0.5f, y + 0.5f), 0f, 1f)));
        t.Apply();
        return t;
    }

    /// <summary>Coverage of a pixel by a shape whose signed distance to the edge (inside positive) is d.</summary>
    static float Coverage(float insideDistance) => Math.Clamp(insideDistance + 0.5f, 0f, 1f);

    static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    static float RoundedBoxDistance(float px, float py, float hx, float hy, float r)
    {
        // Measures from the centre of the corner's arc. For half size 18 and radius 16, the point
        // (17.5, 0.5) gives 15.5 and -1.5, so the distance is -0.5: just inside the edge.
        var qx = MathF.Abs(px) - hx + r;
        var qy = MathF.Abs(py) - hy + r;
        return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    static float BoxCov(float dx, float dy, float hx, float hy) => Coverage(MathF.Min(hx - MathF.Abs(dx), hy - MathF.Abs(dy)));

    static float LineCov(float x, float y, float ax, float ay, float bx, float by, float halfWidth)
    {
        var vx = bx - ax;
        var vy = by - ay;
        // Projects the point onto the segment and clamps to its ends, which rounds the caps. The
        // ends must differ, as the squared length is the divisor.
        var t = Math.Clamp(((x - ax) * vx + (y - ay) * vy) / (vx * vx + vy * vy), 0f, 1f);
        return Coverage(halfWidth - Length(x - ax - vx * t, y - ay - vy * t));
    }
}
