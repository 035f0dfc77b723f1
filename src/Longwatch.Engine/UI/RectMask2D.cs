namespace Longwatch.Engine.UI;

/// <summary>Clips everything under this object to its rectangle (a scrolling list's viewport); clipped parts are not hit either.</summary>
public sealed class RectMask2D : Component
{
}
