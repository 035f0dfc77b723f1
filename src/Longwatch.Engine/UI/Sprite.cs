using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.UI;

/// <summary>
/// A region of a texture to draw in the interface. <see cref="rect"/> is in texture pixels, y up from the
/// bottom row; <see cref="border"/> (left, bottom, right, top, in pixels) marks the edges that a sliced image
/// keeps unstretched, so a rounded panel keeps round corners at any size.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Texture texture { get; }
    public Rect rect { get; }
    public Vector4 border { get; }

    Sprite(Texture texture, Rect rect, Vector4 border, string name)
    {
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.name = name;
    }

    public static Sprite Create(Texture texture, Rect? rect = null, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect ?? new Rect(0, 0, texture.width, texture.height), border, name ?? texture.name);
    }

    /// <summary>Lower-left and upper-right corners in texture coordinates (0..1, v up).</summary>
    public Vector4 uv => new(rect.xMin / texture.width, rect.yMin / texture.height, rect.xMax / texture.width, rect.yMax / texture.height);

    public float aspect => rect.height <= 0 ? 1f : rect.width / rect.height;
}
