/*
 * Holds one on/off value; clicks, submits and assignments all go through Set, which stores it,
 * shows or hides the graphic, then tells listeners.
 */
using Longwatch.Engine.UI.Events;

namespace Longwatch.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn = true;

    public Graphic? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        var changed = _isOn != value;
        _isOn = value;
        // Runs even when the value is unchanged, so setting true while already true still
        // re-enables the graphic but raises no event.
        if (graphic != null) graphic.enabled = value;
        if (changed && notify) onValueChanged.Invoke(value);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Assigning the graphic field doesn't sync it; one assigned after this keeps its own
        // enabled state until the next Set.
        if (graphic != null) graphic.enabled = _isOn;
    }

    public override void OnSubmit()
    {
        if (isActiveAndEnabled && IsInteractable()) isOn = !_isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !_isOn;
    }
}
