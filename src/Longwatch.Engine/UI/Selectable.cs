using Longwatch.Engine.UI.Events;

namespace Longwatch.Engine.UI;

/// <summary>
/// Base of the controls: an interactable switch, the pressed / highlighted / disabled tints of a target
/// graphic, and the press state. Pressing a control selects it (<see cref="EventSystem.currentSelectedGameObject"/>);
/// pressing where no control is clears the selection.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic that shows the control's state; the image on the same object when not set.</summary>
    public Graphic? targetGraphic;

    [NonSerialized] int _pointersDown;
    [NonSerialized] int _pointersInside;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pointersDown = 0;
            UpdateLook();
        }
    }

    /// <summary>Interactable, and not inside a group that locks its controls.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>True while a pointer that went down on this control is held.</summary>
    public bool IsPressed() => isActiveAndEnabled && IsInteractable() && _pointersDown > 0;

    public bool IsHighlighted() => _pointersInside > 0;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Image>();
    }

    protected internal override void OnEnable()
    {
        UISystem.For(gameObject).Register(this);
        UpdateLook();
    }

    protected internal override void OnDisable()
    {
        UISystem.For(gameObject).Unregister(this);
        _pointersDown = 0;
        _pointersInside = 0;
        UpdateLook();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointersDown++;
        UpdateLook();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_pointersDown > 0) _pointersDown--;
        UpdateLook();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointersInside++;
        UpdateLook();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_pointersInside > 0) _pointersInside--;
        UpdateLook();
    }

    /// <summary>
    /// A menu command while this control is selected. Return true when the control used it (a slider takes
    /// left and right); otherwise the event system moves the selection.
    /// </summary>
    public virtual bool OnNavigate(Input.NavCommand command) => false;

    /// <summary>Submit (Enter, Space, a pad's confirm) while this control is selected.</summary>
    public virtual void OnSubmit() { }

    /// <summary>Applies the tint of the current state; call after changing <see cref="colors"/>.</summary>
    public void UpdateLook()
    {
        var g = targetGraphic;
        if (g is null || g.IsDestroyed) return;
        var selected = EngineRuntime.Current?.FindSystem<UISystem>()?.eventSystem.currentSelectedGameObject == gameObjectInternal;
        g.transitionTint = !IsInteractable() ? colors.disabledColor
            : _pointersDown > 0 ? colors.pressedColor
            : _pointersInside > 0 ? colors.highlightedColor
            : selected ? colors.selectedColor
            : colors.normalColor;
    }
}
