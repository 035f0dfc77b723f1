namespace Longwatch.Engine.UI;

/// <summary>A corner of a triangle an image is drawn with: a point in the graphic's own space and its texture coordinate (v up).</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv);
