using Longwatch.Engine;
using Longwatch.Engine.UI;

namespace Longwatch.Game.content.Menus;

/// <summary>Keeps one draw of the menu's blur offset by a fraction of the small texture's pixel, whatever its size.</summary>
internal sealed class BlurTap : Behaviour
{
    public Vector2 texel;

    protected override void LateUpdate()
    {
        var raw = GetComponent<RawImage>();
        if (raw?.texture is not { } t) return;
        // Half a texel in from each edge, so no tap samples past the picture (a bright line along the border).
        float w = t.width, h = t.height;
        raw.uvRect = new Rect((0.5f + texel.X) / w, (0.5f + texel.Y) / h, 1f - 1f / w, 1f - 1f / h);
    }
}
