using Longwatch.Engine.UI;

namespace Longwatch.Engine.Raylib;

/// <summary>
/// The parts of the window drawn into so far this frame, as rectangles in window pixels (top-left origin);
/// outside them the window still holds the frame's black clear, so black drawn there changes nothing.
/// </summary>
public sealed class DrawnArea
{
    readonly List<Rect> _rects = new();

    public int Count => _rects.Count;

    public Rect this[int i] => _rects[i];

    public void Clear() => _rects.Clear();

    public void Add(Rect r)
    {
        if (r.width > 0f && r.height > 0f) _rects.Add(r);
    }

    public bool Overlaps(Rect r)
    {
        for (var i = 0; i < _rects.Count; i++)
            if (_rects[i].Overlaps(r)) return true;
        return false;
    }

    /// <summary>A circle of diameter d with its top-left corner at (left, top), covered by slabs a pixel wider than it on each side.</summary>
    public void AddCircle(float left, float top, float d)
    {
        const int Slabs = 32;
        var c = d * 0.5f;
        for (var k = 0; k < Slabs; k++)
        {
            float y0 = d * k / Slabs, y1 = d * (k + 1) / Slabs;
            var dy = y0 <= c && y1 >= c ? 0f : MathF.Min(MathF.Abs(y0 - c), MathF.Abs(y1 - c));
            var half = MathF.Sqrt(MathF.Max(c * c - dy * dy, 0f)) + 1f;
            Add(Rect.MinMaxRect(left + c - half, top + y0 - 1f, left + c + half, top + y1 + 1f));
        }
    }
}
