namespace Longwatch.Engine.UI;

/// <summary>One character of laid-out text: where its baseline starts, in the label's own space (y up).</summary>
public readonly record struct GlyphPlacement(int Codepoint, Vector2 Baseline);
