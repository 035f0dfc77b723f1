using System.Reflection;
using System.Reflection.Emit;

namespace Longwatch.Game.Tests.Architecture;

/// <summary>
/// Which game types reach which, read from the compiled assembly: base types and interfaces, the types of
/// fields, properties, parameters and returns, and every type, method and field the method bodies name.
/// Nested and compiler-made types (closures, iterators) count as their outermost type; the compiler's
/// top-level helpers are left out.
/// </summary>
public static class RoomGraph
{
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The room of a game type: the folder under the game's namespace ("content.Art" is "content").</summary>
    public static string Room(Type t)
    {
        var ns = t.Namespace ?? "";
        const string root = "Longwatch.Game.";
        if (!ns.StartsWith(root, StringComparison.Ordinal)) return "";
        var rest = ns[root.Length..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    public static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>Every edge from one outermost game type to another, as (from, to).</summary>
    public static HashSet<(Type From, Type To)> Edges(Assembly game)
    {
        var edges = new HashSet<(Type, Type)>();
        foreach (var type in game.GetTypes())
        {
            var from = Outermost(type);
            void Add(Type? t)
            {
                if (t == null) return;
                if (t.HasElementType) { Add(t.GetElementType()); return; }
                if (t.IsGenericType && !t.IsGenericTypeDefinition)
                {
                    foreach (var a in t.GetGenericArguments()) Add(a);
                    Add(t.GetGenericTypeDefinition());
                    return;
                }
                if (t.IsGenericParameter || t.Assembly != game) return;
                var to = Outermost(t);
                // The compiler's own helpers (string switches, collection literals) belong to no room.
                if (to.Name.StartsWith('<')) return;
                if (to != from) edges.Add((from, to));
            }
            Add(type.BaseType);
            foreach (var i in type.GetInterfaces()) Add(i);
            foreach (var f in type.GetFields(All)) Add(f.FieldType);
            foreach (var p in type.GetProperties(All)) Add(p.PropertyType);
            foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (m is MethodInfo mi) Add(mi.ReturnType);
                foreach (var p in m.GetParameters()) Add(p.ParameterType);
                foreach (var member in BodyReferences(m))
                {
                    switch (member)
                    {
                        case Type t: Add(t); break;
                        case MethodBase callee:
                            Add(callee.DeclaringType);
                            if (callee is MethodInfo { IsGenericMethod: true } g) foreach (var a in g.GetGenericArguments()) Add(a);
                            break;
                        case FieldInfo field: Add(field.DeclaringType); Add(field.FieldType); break;
                    }
                }
            }
        }
        return edges;
    }

    /// <summary>The types, methods and fields a method body names, read from its IL.</summary>
    static IEnumerable<MemberInfo> BodyReferences(MethodBase m)
    {
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (InvalidOperationException) { yield break; }
        if (il == null) yield break;
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            short value = il[i++];
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    MemberInfo? member = null;
                    try { member = m.Module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (member != null) yield return member;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                default:
                    i += 4;
                    break;
            }
        }
    }
}
