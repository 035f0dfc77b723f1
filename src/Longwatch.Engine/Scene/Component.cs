/*
 * Gives a component access to the object it is attached to, by passing name, tag, component
 * searches and messages on to that object. Nearly all of it goes through gameObject, which throws
 * while there is no owner; only name tolerates that state. The component keeps no tag of its own,
 * so setting one here changes it for the whole object.
 */
namespace Longwatch.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Plain components have no callbacks; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until the component is attached. Cloner stops its field walk at this class, so a copied
    /// component keeps its own owner and never receives the source's.
    /// </summary>
    internal GameObject? gameObjectInternal;

    // The type's number in the message tables, found on the first message (0 until then).
    [NonSerialized] internal int messageTypeNumber;

    public GameObject gameObject =>
        gameObjectInternal ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        // Before attachment the name comes from the base class; afterwards the object's name hides
        // it.
        get => gameObjectInternal?.name ?? base.name;
        set
        {
            // Renaming an attached component renames its object, and so every component on it.
            if (gameObjectInternal != null) gameObjectInternal.name = value;
            else base.name = value;
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>
    /// The search covers the whole object, not just this component.
    /// </summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInParent<T>() where T : class => gameObject.GetComponentsInParent<T>();

    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, options);
    /// <summary>
    /// The argument's static type picks the overload: 5 comes here, a literal null goes to the
    /// string one.
    /// </summary>
    public void SendMessage(string methodName, int value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);
    public void SendMessage(string methodName, float value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);
    public void SendMessage(string methodName, bool value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);
    public void SendMessage(string methodName, string? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);
    public void SendMessage(string methodName, Vector3 value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);
    /// <summary>
    /// Takes what no typed overload accepts; the double 1.5, for instance, does not convert
    /// implicitly to float, so it arrives here boxed.
    /// </summary>
    public void SendMessage(string methodName, object? value, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);
}
