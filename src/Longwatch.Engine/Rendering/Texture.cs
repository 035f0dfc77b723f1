namespace Longwatch.Engine.Rendering;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp }

/// <summary>Base of pictures the renderer and the interface draw. The backend uploads by <see cref="Id"/> and re-uploads when <see cref="Version"/> changes.</summary>
public abstract class Texture : EngineObject
{
    static int _nextId;

    /// <summary>Unique per texture for the program's life; the backend's cache key.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>Bumped when the pixels change.</summary>
    public int Version { get; protected set; }

    public abstract int width { get; }
    public abstract int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;
}
