namespace Longwatch.Engine.UI.Events;

/// <summary>
/// One pointer as the event system sees it: a finger (its id) or the mouse (id <see cref="MousePointerId"/>).
/// Positions are screen pixels, y up, origin at the lower-left corner.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The topmost UI object under the pointer this frame.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over (the one that got the enter event).</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press, until the pointer is released.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that takes drag events from this pointer.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The UI object the press landed on, whether or not anything took it.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    public bool IsDown { get; internal set; }

    /// <summary>True when the press began over a control: such a finger is not the aiming's.</summary>
    public bool BeganOnControl { get; internal set; }

    public int clickCount { get; internal set; }

    /// <summary>Drags begin after the pointer moved a few pixels; a control may turn that off in its press handler.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void ResetUsed() => used = false;

    public override string ToString() => $"pointer {pointerId} at {position}";
}
