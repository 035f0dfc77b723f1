using Longwatch.Engine.Rendering;

namespace Longwatch.Engine.UI;

/// <summary>
/// One graphic to draw this frame, in order: its own space to screen pixels (y up), the colour with
/// tints and group alpha applied, and the screen rectangle it is clipped to, if any.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Matrix4x4 LocalToScreen, Color Color, Rect Clip, bool Clipped, int CanvasOrder);
