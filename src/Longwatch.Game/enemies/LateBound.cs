using System.Reflection;
using Longwatch.Engine;

namespace Longwatch.Game.enemies;

/// <summary>
/// Reaches a partner whose type is still to come (the screen fade of the death effect) by type and field
/// name, so the enemies work before and after it arrives. A partner that is not there is skipped. Partners
/// that exist are found by their role instead (see <c>Partners</c>). Field lookups are cached per type.
/// </summary>
internal static class LateBound
{
    static readonly Dictionary<(Type, string), FieldInfo?> Fields = new();

    /// <summary>The first component of <paramref name="go"/> whose type is called <paramref name="typeName"/>.</summary>
    public static Component? Find(GameObject? go, string typeName)
    {
        if (go == null) return null;
        foreach (var c in go.GetComponents<Component>())
            if (c.GetType().Name == typeName) return c;
        return null;
    }

    /// <summary>The same among the object and its children (inactive ones too), depth first.</summary>
    public static Component? FindInChildren(GameObject? go, string typeName)
    {
        if (go == null) return null;
        var own = Find(go, typeName);
        if (own != null) return own;
        for (var i = 0; i < go.transform.childCount; i++)
        {
            var found = FindInChildren(go.transform.GetChild(i).gameObject, typeName);
            if (found != null) return found;
        }
        return null;
    }

    public static bool TryRead<T>(Component? c, string field, out T value)
    {
        value = default!;
        if (c == null || Field(c.GetType(), field) is not { } f || f.GetValue(c) is not T v) return false;
        value = v;
        return true;
    }

    static FieldInfo? Field(Type t, string name)
    {
        lock (Fields)
        {
            if (!Fields.TryGetValue((t, name), out var f))
                Fields[(t, name)] = f = t.GetField(name, BindingFlags.Public | BindingFlags.Instance);
            return f;
        }
    }
}
