namespace Longwatch.Engine.Rendering;

/// <summary>A picture a camera draws into (the scope view); the backend owns its pixels on the GPU.</summary>
public sealed class RenderTexture : Texture
{
    int _width;
    int _height;

    public RenderTexture(int width, int height, int depth = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _width = width;
        _height = height;
        this.depth = depth;
    }

    public override int width => _width;
    public override int height => _height;
    public int depth { get; }

    /// <summary>Changes the size; the backend makes a new target on the next frame.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Version++;
    }

    /// <summary>Asks the backend to free the target; drawing into it afterwards makes a new one.</summary>
    public void Release() => Version++;
}
