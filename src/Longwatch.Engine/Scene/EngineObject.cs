namespace Longwatch.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so
/// "if (target != null)" is the test for a partner that may have died. Use ReferenceEquals to
/// ask about the C# reference itself.
/// </summary>
public abstract class EngineObject
{
    string _name = "";

    /// <summary>The object's name; a component's is the name of the object it is attached to.</summary>
    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once Destroy has been asked for; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>True once the object has been removed from the scene.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAlive => !IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    public static void Destroy(EngineObject? obj, float delay = 0f) => EngineRuntime.RequireCurrent().Destroy(obj, delay);

    public static void DestroyImmediate(EngineObject? obj) => EngineRuntime.RequireCurrent().DestroyImmediate(obj);

    public static void DontDestroyOnLoad(EngineObject? obj) => EngineRuntime.RequireCurrent().DontDestroyOnLoad(obj);

    public static T Instantiate<T>(T original) where T : EngineObject => EngineRuntime.RequireCurrent().Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        EngineRuntime.RequireCurrent().Instantiate(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        EngineRuntime.RequireCurrent().Instantiate(original, position, rotation, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        EngineRuntime.RequireCurrent().Instantiate(original, position, rotation, parent);

    public static T? FindObjectOfType<T>() where T : Component => EngineRuntime.RequireCurrent().FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : Component => EngineRuntime.RequireCurrent().FindObjectsOfType<T>();

    /// <summary>As <see cref="FindObjectsOfType{T}()"/>, into a list kept by the caller (cleared first): nothing allocated.</summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : Component => EngineRuntime.RequireCurrent().FindObjectsOfType(results);
}
