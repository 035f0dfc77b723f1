namespace Longwatch.Engine.UI;

/// <summary>
/// A sprite (or a plain colour) in the rectangle. Simple stretches it; sliced keeps the sprite's borders
/// unstretched; filled shows only <see cref="fillAmount"/> of it, growing from <see cref="fillOrigin"/>
/// horizontally, vertically, or round the centre (radial 360) — health bars, countdown rings, dial arcs.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>fillOrigin values for horizontal fills.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>fillOrigin values for vertical fills.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>fillOrigin values for radial fills: where the filled sector starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    float _fillAmount = 1f;

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>Sliced borders are the sprite's border pixels times this, in canvas units.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The triangles to draw (three vertices each), in this object's own space.</summary>
    public void BuildGeometry(List<UIVertex> triangles)
    {
        triangles.Clear();
        var r = rectTransform.rect;
        var uv = sprite?.uv ?? new Vector4(0, 0, 1, 1);
        if (preserveAspect && sprite != null && type is Type.Simple or Type.Filled) r = FitAspect(r, sprite.aspect);
        switch (type)
        {
            case Type.Sliced when sprite != null && sprite.border != Vector4.Zero:
                Sliced(r, uv, sprite, triangles);
                break;
            case Type.Filled:
                Filled(r, uv, triangles);
                break;
            default:
                Quad(triangles, r.min, r.max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
                break;
        }
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (r.width <= 0 || r.height <= 0) return r;
        var w = r.width;
        var h = w / aspect;
        if (h > r.height)
        {
            h = r.height;
            w = h * aspect;
        }
        return new Rect(r.center.X - w / 2, r.center.Y - h / 2, w, h);
    }

    void Filled(Rect r, Vector4 uv, List<UIVertex> tris)
    {
        var a = _fillAmount;
        if (a <= 0f) return;
        var uvMin = new Vector2(uv.X, uv.Y);
        var uvMax = new Vector2(uv.Z, uv.W);
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var (t0, t1) = fillOrigin == (int)OriginHorizontal.Right ? (1f - a, 1f) : (0f, a);
                    Quad(tris, new Vector2(r.xMin + r.width * t0, r.yMin), new Vector2(r.xMin + r.width * t1, r.yMax),
                        new Vector2(uvMin.X + (uvMax.X - uvMin.X) * t0, uvMin.Y), new Vector2(uvMin.X + (uvMax.X - uvMin.X) * t1, uvMax.Y));
                    break;
                }
            case FillMethod.Vertical:
                {
                    var (t0, t1) = fillOrigin == (int)OriginVertical.Top ? (1f - a, 1f) : (0f, a);
                    Quad(tris, new Vector2(r.xMin, r.yMin + r.height * t0), new Vector2(r.xMax, r.yMin + r.height * t1),
                        new Vector2(uvMin.X, uvMin.Y + (uvMax.Y - uvMin.Y) * t0), new Vector2(uvMax.X, uvMin.Y + (uvMax.Y - uvMin.Y) * t1));
                    break;
                }
            default:
                Radial(r, uvMin, uvMax, a, tris);
                break;
        }
    }

    /// <summary>A sector of the rectangle round its centre, measured in the unit square so a stretched image fills evenly.</summary>
    void Radial(Rect r, Vector2 uvMin, Vector2 uvMax, float amount, List<UIVertex> tris)
    {
        var start = (Origin360)(fillOrigin & 3) switch
        {
            Origin360.Bottom => -90f,
            Origin360.Right => 0f,
            Origin360.Top => 90f,
            _ => 180f,
        };
        var sweep = amount * 360f * (fillClockwise ? -1f : 1f);
        // Split the sweep at every corner of the square, so each piece is a triangle with a straight outer edge.
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = start;
        var end = start + sweep;
        var step = fillClockwise ? -1 : 1;
        var corner = CornerAfter(start, step);
        while (fillClockwise ? corner > end : corner < end)
        {
            cuts[n++] = corner;
            corner += step * 90f;
        }
        cuts[n++] = end;
        var centre = Map(r, uvMin, uvMax, Vector2.Zero);
        for (var i = 0; i + 1 < n; i++)
        {
            var p0 = Map(r, uvMin, uvMax, OnSquare(cuts[i]));
            var p1 = Map(r, uvMin, uvMax, OnSquare(cuts[i + 1]));
            tris.Add(centre);
            tris.Add(p0);
            tris.Add(p1);
        }
    }

    // The next corner angle (45, 135, ...) strictly beyond a in the direction of travel.
    static float CornerAfter(float a, int step)
    {
        var k = (a - 45f) / 90f;
        var idx = step > 0 ? MathF.Floor(k) + 1f : MathF.Ceiling(k) - 1f;
        return 45f + idx * 90f;
    }

    static Vector2 OnSquare(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    // From the square [-1, 1]² to the rectangle and its texture region.
    static UIVertex Map(Rect r, Vector2 uvMin, Vector2 uvMax, Vector2 s)
    {
        var t = (s + Vector2.One) * 0.5f;
        return new UIVertex(r.min + t * r.size, uvMin + t * (uvMax - uvMin));
    }

    void Sliced(Rect r, Vector4 uv, Sprite s, List<UIVertex> tris)
    {
        var b = s.border; // left, bottom, right, top in texture pixels
        var k = pixelsPerUnitMultiplier;
        var left = b.X * k;
        var right = b.Z * k;
        var bottom = b.Y * k;
        var top = b.W * k;
        // Borders larger than the rectangle shrink together so they still meet.
        if (left + right > r.width && left + right > 0)
        {
            var f = r.width / (left + right);
            left *= f;
            right *= f;
        }
        if (bottom + top > r.height && bottom + top > 0)
        {
            var f = r.height / (bottom + top);
            bottom *= f;
            top *= f;
        }
        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        var tw = (float)s.texture.width;
        var th = (float)s.texture.height;
        Span<float> us = [uv.X, uv.X + b.X / tw, uv.Z - b.Z / tw, uv.Z];
        Span<float> vs = [uv.Y, uv.Y + b.Y / th, uv.W - b.W / th, uv.W];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                Quad(tris, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]));
            }
    }

    static void Quad(List<UIVertex> tris, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        var a = new UIVertex(min, uvMin);
        var b = new UIVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        var c = new UIVertex(max, uvMax);
        var d = new UIVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
        tris.Add(a);
        tris.Add(c);
        tris.Add(d);
    }

    /// <summary>Area of the drawn shape as a share of the rectangle (what a fill shows), for checks and tests.</summary>
    public float FilledShare()
    {
        var list = new List<UIVertex>();
        BuildGeometry(list);
        var r = rectTransform.rect;
        var area = 0f;
        for (var i = 0; i + 2 < list.Count; i += 3)
        {
            var p0 = list[i].Position;
            var p1 = list[i + 1].Position;
            var p2 = list[i + 2].Position;
            area += MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) * 0.5f;
        }
        return r.width * r.height <= 0 ? 0f : area / (r.width * r.height);
    }
}
