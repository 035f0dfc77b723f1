using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.UI;

/// <summary>A whole texture (or the <see cref="uvRect"/> part of it) stretched over the rectangle: render targets, pictures.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;

    /// <summary>The part of the texture shown, in texture coordinates (0..1, v up).</summary>
    public Rect uvRect = new(0, 0, 1, 1);
}
