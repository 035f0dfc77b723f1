namespace Longwatch.Engine.Raylib;

/// <summary>
/// Draws on top of the 3D views each frame (the interface). Called inside the frame after every camera
/// has drawn, with raylib's 2D state: pixels with the origin at the TOP-left (y down), unlike the engine's
/// bottom-left screen space, so flip y (height - y) when placing engine screen points.
/// </summary>
public interface IOverlayDrawer
{
    void DrawOverlay(OverlayFrame frame);
}

/// <summary>What the overlay drawer gets: the window's size in pixels and the uploaded textures.</summary>
public sealed class OverlayFrame
{
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public TextureCache Textures { get; internal set; } = null!;

    /// <summary>What the views drew into the window this frame; the overlay adds what it draws.</summary>
    public DrawnArea Drawn { get; } = new();
}
