using Longwatch.Engine.UI.Events;

namespace Longwatch.Engine.UI;

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>
/// Binds pointer events of an object to operations, as scene data does: a dial that needs the press, a list
/// that reports the start and end of a drag. Each entry is an event with the pointer as its value; operations
/// bound by name take no argument or the <see cref="PointerEventData"/>.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // One event per kind, made on first use; a list so a template's copy remaps its targets.
    public List<UIEvent<PointerEventData>?> triggers = new();

    public UIEvent<PointerEventData> Get(EventTriggerType type)
    {
        var i = (int)type;
        while (triggers.Count <= i) triggers.Add(null);
        return triggers[i] ??= new UIEvent<PointerEventData>();
    }

    public void AddListener(EventTriggerType type, Action<PointerEventData> call) => Get(type).AddListener(call);

    public void AddListener(EventTriggerType type, Component target, string methodName) => Get(type).AddListener(target, methodName);

    void Fire(EventTriggerType type, PointerEventData data)
    {
        var i = (int)type;
        if (i < triggers.Count && triggers[i] is { } e) e.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData eventData) => Fire(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Fire(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);
    public void OnScroll(PointerEventData eventData) => Fire(EventTriggerType.Scroll, eventData);
}
