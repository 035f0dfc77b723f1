using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Longwatch.Engine;

/// <summary>
/// A field value that knows how to copy itself when its component is copied by Instantiate, given the map
/// from original objects to their copies (a button's bound calls point at the copied target, for example).
/// </summary>
public interface ICloneRemappable
{
    object CloneRemapped(Func<object?, object?> remap);
}

/// <summary>
/// Copies an object tree with its components and their field values. A field that refers to an object or
/// component inside the tree refers to its copy (also inside arrays and lists); anything else is shared.
/// Fields marked [NonSerialized] and readonly fields are the copy's own and keep what its constructor made.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject CloneTree(GameObject source, EngineRuntime runtime, Dictionary<object, object> map)
    {
        var root = CopyObjects(source, null, runtime, map);
        CopyFields(source, map);
        return root;
    }

    static GameObject CopyObjects(GameObject src, GameObject? parentCopy, EngineRuntime runtime, Dictionary<object, object> map)
    {
        // Built as a template first so nothing wakes up before every field is in place.
        var copy = new GameObject(src.name, runtime, template: true);
        copy.tag = src.tag;
        copy.layer = src.layer;
        if (!src.activeSelf) copy.SetActive(false);
        map[src] = copy;
        map[src.transform] = copy.transform;
        var t = copy.transform;
        if (parentCopy != null) t.SetParent(parentCopy.transform, false);
        t.SetLocalPositionAndRotation(src.transform.localPosition, src.transform.localRotation);
        t.localScale = src.transform.localScale;

        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour b && !b.enabled) ((Behaviour)cc).enabled = false;
            copy.AddComponentInstance(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.children)
            CopyObjects(child.gameObject, copy, runtime, map);
        return copy;
    }

    static void CopyFields(GameObject src, Dictionary<object, object> map)
    {
        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = map[c];
            foreach (var f in FieldsOf(c.GetType()))
                f.SetValue(cc, Remap(f.GetValue(c), map));
        }
        foreach (var child in src.transform.children) CopyFields(child.gameObject, map);
    }

    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var copy) ? copy : eo;
            case ICloneRemappable r:
                return r.CloneRemapped(v => Remap(v, map));
            case Array arr when IsObjectElement(arr.GetType().GetElementType()!):
                {
                    var copyArr = (Array)arr.Clone();
                    for (var i = 0; i < copyArr.Length; i++) copyArr.SetValue(Remap(copyArr.GetValue(i), map), i);
                    return copyArr;
                }
            case IList list when list.GetType().IsGenericType &&
                                 list.GetType().GetGenericTypeDefinition() == typeof(List<>) &&
                                 IsObjectElement(list.GetType().GetGenericArguments()[0]):
                {
                    var copyList = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
                    foreach (var item in list) copyList.Add(Remap(item, map));
                    return copyList;
                }
            default:
                return value;
        }
    }

    static bool IsObjectElement(Type t) => typeof(EngineObject).IsAssignableFrom(t) || typeof(ICloneRemappable).IsAssignableFrom(t);

    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Behaviour) && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // readonly fields are made by the copy's own constructor (lists, buffers): never shared.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
