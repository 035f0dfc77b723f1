using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.UI;

/// <summary>
/// An older kind of screen element: a texture in a rectangle given in screen pixels (y up from the bottom),
/// not part of any canvas and drawn beneath them. Code swaps its texture and hit-tests touches itself.
/// </summary>
public sealed class GUITexture : Behaviour
{
    public Texture? texture;
    public Color color = Color.white;

    /// <summary>Placement in screen pixels.</summary>
    public Rect pixelInset = new(0, 0, 64, 64);

    public bool HitTest(Vector2 screenPosition) => pixelInset.Contains(screenPosition);

    protected internal override void OnEnable() => UISystem.For(gameObject).RegisterScreenTexture(this);

    protected internal override void OnDisable() => UISystem.For(gameObject)?.UnregisterScreenTexture(this);
}
