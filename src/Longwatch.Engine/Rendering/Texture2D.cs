namespace Longwatch.Engine.Rendering;

/// <summary>
/// A picture made in code. Pixels are stored row by row from the bottom row up (y = 0 is the bottom),
/// like the game's screen space. Call <see cref="Apply"/> after changing pixels so the backend re-uploads.
/// Pixels are kept as 8-bit RGBA, what the GPU gets: a quarter of the memory of float colours.
/// </summary>
public sealed class Texture2D : Texture
{
    readonly int _width;
    readonly int _height;
    readonly byte[] _rgba;

    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _width = width;
        _height = height;
        _rgba = new byte[width * height * 4];
        Array.Fill(_rgba, byte.MaxValue);
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>The pixel store itself: 4 bytes a pixel (red, green, blue, alpha), bottom row first; the backend reads it on upload.</summary>
    public ReadOnlySpan<byte> Rgba => _rgba;

    public Color GetPixel(int x, int y) =>
        Read((Math.Clamp(y, 0, _height - 1) * _width + Math.Clamp(x, 0, _width - 1)) * 4);

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        Write((y * _width + x) * 4, c);
    }

    public Color[] GetPixels()
    {
        var colors = new Color[_width * _height];
        for (var i = 0; i < colors.Length; i++) colors[i] = Read(i * 4);
        return colors;
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _width * _height)
            throw new ArgumentException($"Expected {_width * _height} pixels for {_width}x{_height}, got {colors.Length}.", nameof(colors));
        for (var i = 0; i < colors.Length; i++) Write(i * 4, colors[i]);
    }

    public void Fill(Color c)
    {
        Write(0, c);
        for (var i = 4; i < _rgba.Length; i += 4) _rgba.AsSpan(0, 4).CopyTo(_rgba.AsSpan(i, 4));
    }

    Color Read(int i) => new(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);

    void Write(int i, Color c)
    {
        _rgba[i] = ToByte(c.r);
        _rgba[i + 1] = ToByte(c.g);
        _rgba[i + 2] = ToByte(c.b);
        _rgba[i + 3] = ToByte(c.a);
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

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
