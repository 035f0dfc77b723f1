using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Longwatch.Engine;

/// <summary>
/// Program-wide static fields of the game go back to their first values whenever a new runtime starts,
/// so every test (and every run) begins from a fresh program. Register the game's assembly once.
/// Static auto-properties count as fields. Arrays and the standard collections are copied on reset, so a
/// run cannot change the saved first values; other objects are shared as they are.
/// </summary>
public static class StaticState
{
    static readonly object Gate = new();
    static readonly List<(FieldInfo field, object? value)> Saved = new();
    static readonly HashSet<Assembly> Registered = new();

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly)) return;
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.IsEnum) continue;
                if (type.Name.Contains('<')) continue;
                var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (fields.Length == 0) continue;
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                foreach (var f in fields)
                {
                    if (f.IsLiteral || f.IsInitOnly) continue;
                    if (f.IsDefined(typeof(CompilerGeneratedAttribute), false) && !IsPropertyBackingField(f)) continue;
                    if (f.IsDefined(typeof(ThreadStaticAttribute), false)) continue;
                    Saved.Add((f, Copy(f.GetValue(null))));
                }
            }
        }
    }

    /// <summary>Puts every registered static field back to its first value.</summary>
    public static void ResetAll()
    {
        lock (Gate)
        {
            foreach (var (f, v) in Saved) f.SetValue(null, Copy(v));
        }
    }

    static bool IsPropertyBackingField(FieldInfo f) => f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);

    static object? Copy(object? v)
    {
        if (v is Array a) return a.Clone();
        if (v is null) return null;
        var type = v.GetType();
        if (!type.IsGenericType) return v;
        var kind = type.GetGenericTypeDefinition();
        if (kind == typeof(List<>) || kind == typeof(Queue<>) || kind == typeof(LinkedList<>) || kind == typeof(SortedSet<>))
            return Activator.CreateInstance(type, v);
        if (kind == typeof(Dictionary<,>) || kind == typeof(HashSet<>))
            return Activator.CreateInstance(type, v, type.GetProperty("Comparer")!.GetValue(v));
        if (kind == typeof(SortedDictionary<,>))
            return Activator.CreateInstance(type, v, type.GetProperty("Comparer")!.GetValue(v));
        if (kind == typeof(Stack<>))
        {
            // A stack enumerates top first and pushes in that order, so the copy is built from the reversed items.
            var items = (Array)type.GetMethod("ToArray")!.Invoke(v, null)!;
            Array.Reverse(items);
            return Activator.CreateInstance(type, items);
        }
        return v;
    }
}
