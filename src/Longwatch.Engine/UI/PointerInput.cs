namespace Longwatch.Engine.UI;

/// <summary>
/// One pointer's state this frame as the event system takes it: a finger (held while present) or the mouse
/// (id -1, held while its left button is). Screen pixels, y up.
/// </summary>
public readonly record struct PointerInput(int Id, Vector2 Position, bool Down, bool Canceled = false, Vector2 Scroll = default);
