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
        raw.uvRect = new Rect(texel.X / t.width, texel.Y / t.height, 1f, 1f);
    }
}
