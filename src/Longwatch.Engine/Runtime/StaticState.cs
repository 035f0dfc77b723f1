using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Longwatch.Engine;

/// <summary>
/// Program-wide static fields of the game go back to their first values whenever a new runtime starts,
/// so every test (and every run) begins from a fresh program. Register the game's assembly once;
/// arrays and lists are copied on reset so a run cannot change the saved first values.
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
                    if (f.IsLiteral || f.IsInitOnly || f.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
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

    static object? Copy(object? v) => v switch
    {
        Array a => a.Clone(),
        IList l when l.GetType().IsGenericType && l.GetType().GetGenericTypeDefinition() == typeof(List<>) =>
            Activator.CreateInstance(l.GetType(), l),
        _ => v,
    };
}
