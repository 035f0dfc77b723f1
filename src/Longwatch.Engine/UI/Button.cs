using Longwatch.Engine.UI.Events;

namespace Longwatch.Engine.UI;

/// <summary>A push button: <see cref="onClick"/> runs when a press is released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    // Not readonly: the copy of a template gets its own list, pointing at the copied targets.
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public override void OnSubmit() => Press();

    /// <summary>Clicks the button from code (keys that mirror on-screen buttons).</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
