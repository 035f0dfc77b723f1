namespace Longwatch.Engine.Rendering;

/// <summary>
/// A picture made in code. Pixels are stored row by row from the bottom row up (y = 0 is the bottom),
/// like the game's screen space. Call <see cref="Apply"/> after changing pixels so the backend re-uploads.
/// </summary>
public sealed class Texture2D : Texture
{
    readonly int _width;
    readonly int _height;
    readonly Color[] _pixels;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _width = width;
        _height = height;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, Color.white);
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>The pixel store itself (bottom row first); the backend reads it on upload.</summary>
    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y) =>
        _pixels[Math.Clamp(y, 0, _height - 1) * _width + Math.Clamp(x, 0, _width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        _pixels[y * _width + x] = c;
    }

    public Color[] GetPixels() => (Color[])_pixels.Clone();

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {_width}x{_height}, got {colors.Length}.", nameof(colors));
        colors.CopyTo(_pixels);
    }

    public void Fill(Color c) => Array.Fill(_pixels, c);

    /// <summary>Bilinear sample at normalised coordinates (0..1, v up).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = u * _width - 0.5f;
        var y = v * _height - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    /// <summary>Marks the pixels changed so the next frame uploads them.</summary>
    public void Apply() => Version++;

    public static Texture2D whiteTexture => _white ??= new Texture2D(1, 1);
    static Texture2D? _white;
}
