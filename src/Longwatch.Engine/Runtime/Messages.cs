using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Longwatch.Engine;

public enum MessageArgKind : byte
{
    /// <summary>
    /// Must stay the zero value: default(MessageArg) has to mean no argument, as None and SendTo
    /// use it.
    /// </summary>
    None,
    Int,
    Float,
    Bool,
    Vector3,
    Object,
}

/// <summary>A message's one argument, kept in its own kind so whole and real numbers stay apart on the way.</summary>
public readonly struct MessageArg
{
    /// <summary>
    /// Tells which field below holds the value; the rest stay at their defaults. A Bool has no
    /// field of its own and sits in Int as 1 or 0.
    /// </summary>
    public readonly MessageArgKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly Vector3 Vector;
    public readonly object? Object;

    /// <summary>
    /// Private, so that a Kind is set together with its matching field through the factories below.
    /// </summary>
    MessageArg(MessageArgKind kind, int i = 0, float f = 0, Vector3 v = default, object? o = null)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Vector = v;
        Object = o;
    }

    public static MessageArg None => default;
    public static MessageArg From(int v) => new(MessageArgKind.Int, i: v);
    public static MessageArg From(float v) => new(MessageArgKind.Float, f: v);
    public static MessageArg From(bool v) => new(MessageArgKind.Bool, i: v ? 1 : 0);
    public static MessageArg From(Vector3 v) => new(MessageArgKind.Vector3, v: v);
    /// <summary>
    /// A null still counts as an argument here, unlike None. Numbers are not unboxed: a boxed int
    /// stays an Object, which ToInt refuses, so use FromBoxed for values of unknown type.
    /// </summary>
    public static MessageArg FromObject(object? o) => new(MessageArgKind.Object, o: o);

    /// <summary>Unboxes numbers, truth values and vectors into their own kinds.</summary>
    public static MessageArg FromBoxed(object? o) => o switch
    {
        int i => From(i),
        float f => From(f),
        double d => From((float)d),
        bool b => From(b),
        Vector3 v => From(v),
        _ => FromObject(o),
    };

    public override string ToString() => Kind switch
    {
        MessageArgKind.Int => $"int {Int}",
        MessageArgKind.Float => $"float {Float}",
        MessageArgKind.Bool => $"bool {Int != 0}",
        MessageArgKind.Vector3 => $"vector {Vector}",
        MessageArgKind.Object => $"object {Object ?? "null"}",
        _ => "no argument",
    };

    // Conversions used by the compiled receivers. A whole number becomes a real exactly;
    // a real becomes a whole number by truncation toward zero.
    internal static int ToInt(MessageArg a) => a.Kind switch
    {
        MessageArgKind.Int or MessageArgKind.Bool => a.Int,
        MessageArgKind.Float => (int)a.Float,
        _ => throw new MessageArgumentException(a, typeof(int)),
    };

    /// <summary>
    /// A Bool is refused, although ToInt accepts one as 1 or 0.
    /// </summary>
    internal static float ToFloat(MessageArg a) => a.Kind switch
    {
        MessageArgKind.Int => a.Int,
        MessageArgKind.Float => a.Float,
        _ => throw new MessageArgumentException(a, typeof(float)),
    };

    /// <summary>
    /// Goes through float, so large whole numbers can be rounded: 16777217 arrives as 16777216.
    /// </summary>
    internal static double ToDouble(MessageArg a) => ToFloat(a);

    internal static bool ToBool(MessageArg a) => a.Kind switch
    {
        MessageArgKind.Bool or MessageArgKind.Int => a.Int != 0,
        _ => throw new MessageArgumentException(a, typeof(bool)),
    };

    internal static Vector3 ToVector3(MessageArg a) => a.Kind == MessageArgKind.Vector3
        ? a.Vector
        : throw new MessageArgumentException(a, typeof(Vector3));

    /// <summary>
    /// Serves reference-type parameters. Null fits any of them, and an object of the wrong type
    /// throws. A number, truth value or vector is accepted only by a parameter of type object,
    /// which gets it boxed; an int sent to a string parameter throws.
    /// </summary>
    internal static T? ToRef<T>(MessageArg a) where T : class => a.Kind switch
    {
        MessageArgKind.Object when a.Object is null or T => (T?)a.Object,
        MessageArgKind.Object => throw new MessageArgumentException(a, typeof(T)),
        _ when typeof(T) == typeof(object) => (T)(object)a.ToBoxed()!,
        _ => throw new MessageArgumentException(a, typeof(T)),
    };

    object? ToBoxed() => Kind switch
    {
        MessageArgKind.Int => Int,
        MessageArgKind.Float => Float,
        MessageArgKind.Bool => Int != 0,
        MessageArgKind.Vector3 => Vector,
        _ => Object,
    };
}

/// <summary>
/// Thrown by the conversions inside compiled receivers and logged by Call. Messages.Convert takes
/// this type's first public constructor by reflection and passes (arg, wanted), so the signature
/// must stay and a second constructor could break it.
/// </summary>
public sealed class MessageArgumentException(MessageArg arg, Type wanted)
    : Exception($"cannot pass {arg} to a parameter of type {wanted.Name}");

/// <summary>
/// Messages by name. The receivers of a (component type, operation name) pair are found by reflection
/// once and compiled to delegates, so a message costs a dictionary lookup and a delegate call.
/// </summary>
public static class Messages
{
    /// <summary>
    /// Holds the parameterless and the one-argument form of an operation, and Call picks between
    /// them. What Build returns has at least one set; only NoReceiver has neither.
    /// </summary>
    sealed class Receiver
    {
        public Action<Component, MessageArg>? NoArg;
        public Action<Component, MessageArg>? WithArg;
        public string? WithArgType;
        public bool Any => NoArg != null || WithArg != null;
    }

    readonly record struct Key(Type Type, string Name);

    // Receivers by operation name, then by a small number given to each component type: a message hashes
    // its name once, and each component on the object costs an array read.
    static readonly ConcurrentDictionary<string, NameTable> Cache = new();
    /// <summary>
    /// Numbers start at 1, because Interlocked.Increment returns the raised value. That leaves 0 on
    /// a component to mean "not numbered yet".
    /// </summary>
    static readonly ConcurrentDictionary<Type, int> TypeNumbers = new();
    static int _lastTypeNumber;
    /// <summary>
    /// Marks a type that was searched without success, so the reflection is not repeated. It is
    /// recognised by reference, and For turns it into null.
    /// </summary>
    static readonly Receiver NoReceiver = new();

    sealed class NameTable(string name)
    {
        // Copy-on-write, so every thread reads a whole array without a lock. A slot is null until its
        // type is looked up, then holds the receiver or NoReceiver.
        volatile Receiver?[] _byType = [];
        readonly Lock _gate = new();

        public Receiver? For(Component c)
        {
            var n = c.messageTypeNumber;
            if (n == 0) n = c.messageTypeNumber = TypeNumber(c.GetType());
            return For(n, c.GetType());
        }

        public Receiver? For(Type t) => For(TypeNumber(t), t);

        Receiver? For(int n, Type t)
        {
            var table = _byType;
            var r = (uint)n < (uint)table.Length ? table[n] : null;
            r ??= Resolve(n, t);
            return ReferenceEquals(r, NoReceiver) ? null : r;
        }

        Receiver Resolve(int n, Type t)
        {
            lock (_gate)
            {
                var table = _byType;
                if ((uint)n < (uint)table.Length && table[n] is { } known) return known;
                var r = Build(t, name) ?? NoReceiver;
                if ((uint)n < (uint)table.Length)
                {
                    // A slot in range is filled in place (a reader sees null or the receiver, both sound), so a
                    // first lookup of a type that has no such operation allocates nothing.
                    table[n] = r;
                    return r;
                }
                // Room for every type numbered so far and some to come, so the table seldom grows during play.
                var grown = new Receiver?[Math.Max(n + 1, _lastTypeNumber + TypeHeadroom)];
                Array.Copy(table, grown, table.Length);
                grown[n] = r;
                _byType = grown;
                return r;
            }
        }
    }

    const int TypeHeadroom = 32;

    static readonly ConcurrentDictionary<Assembly, Lazy<Task>> Warmups = new();

    /// <summary>
    /// Finds and binds, on the thread pool and once per program, the receivers of every operation that the
    /// component types of <paramref name="assembly"/> declare, so that no message in play pays the first
    /// lookup (reflection, a delegate, table slots) on the frame that sends it. Names those types do not
    /// declare (the engine's own operations) are still looked up on first use. Later calls return the same task.
    /// </summary>
    public static Task WarmInBackground(Assembly assembly) =>
        Warmups.GetOrAdd(assembly, static a => new Lazy<Task>(() => Task.Run(() => Warm(a)))).Value;

    /// <summary>Waits for <see cref="WarmInBackground"/> of that assembly (starting it if need be).</summary>
    public static void WarmNow(Assembly assembly) => WarmInBackground(assembly).Wait();

    static void Warm(Assembly assembly)
    {
        var types = ComponentTypes(assembly);
        // The engine's components sit on the same objects (a transform on each): numbered and indexed now too,
        // so a lookup that finds they lack the name fills a slot in place.
        foreach (var t in ComponentTypes(typeof(Component).Assembly))
        {
            TypeNumber(t);
            NamesOf(t);
        }
        foreach (var t in types)
        {
            TypeNumber(t);
            NamesOf(t);
        }
        foreach (var t in types)
        {
            for (var b = t; b != null && b.Assembly == assembly; b = b.BaseType)
                foreach (var m in b.GetMethods(Flags))
                    // Overrides of the engine's own callbacks (Update, Start...) are called by the engine, not sent.
                    if (!m.IsSpecialName && m.GetBaseDefinition().DeclaringType?.Assembly == assembly && m.GetParameters().Length <= 1)
                        ReceiversNamed(m.Name).For(t);
        }
    }

    static List<Type> ComponentTypes(Assembly assembly)
    {
        var types = new List<Type>();
        foreach (var t in assembly.GetTypes())
            if (!t.IsAbstract && !t.ContainsGenericParameters && typeof(Component).IsAssignableFrom(t)) types.Add(t);
        return types;
    }

    /// <summary>
    /// Under a race GetOrAdd may run the factory twice and drop one result. The skipped number only
    /// leaves an unused slot.
    /// </summary>
    static int TypeNumber(Type t) => TypeNumbers.GetOrAdd(t, static _ => Interlocked.Increment(ref _lastTypeNumber));
    static readonly ConcurrentDictionary<Key, Func<Behaviour, IEnumerator>?> RoutineCache = new();

    /// <summary>
    /// DeclaredOnly makes the searches climb the base types themselves. That finds private methods
    /// of base classes, which reflection on the derived type leaves out, and meets the most derived
    /// method first.
    /// </summary>
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Send(GameObject target, string name, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Send(target, name, MessageArg.None, options);

    /// <summary>
    /// Calls operation <paramref name="name"/> on every component of <paramref name="target"/> that has one,
    /// enabled or not. An inactive or destroyed object receives nothing.
    /// </summary>
    public static void Send(GameObject target, string name, MessageArg arg, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        // Templates are let through even while inactive.
        if (target is null || target.IsDestroyed || (!target.activeInHierarchy && !target.IsTemplate)) return;
        var comps = target.components;
        var answered = false;
        // Fixed before the loop, so components that a receiver adds to the end do not get this
        // message. The second loop bound covers a list that shrinks meanwhile.
        var count = comps.Count;
        var table = ReceiversNamed(name);
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var r = table.For(c);
            if (r == null) continue;
            // Set because a receiver exists, even if the call then fails or its argument is
            // refused.
            answered = true;
            Call(c, r, name, arg);
        }
        if (!answered && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {name} has no receiver on '{target.Path}'.");
    }

    /// <summary>Calls one component's operation by name (delayed calls use this).</summary>
    public static bool SendTo(Component c, string name, MessageArg arg = default)
    {
        // Unlike Send, this does not look at whether the object is active or destroyed. True means
        // that a receiver was found, not that it ran without error.
        var r = ReceiversNamed(name).For(c);
        if (r == null) return false;
        Call(c, r, name, arg);
        return true;
    }

    /// <summary>
    /// A first query does the full search and compile, so a later message of that name to the type
    /// finds its slot filled.
    /// </summary>
    public static bool HasReceiver(Type componentType, string name) => ReceiversNamed(name).For(componentType) != null;

    static void Call(Component c, Receiver r, string name, MessageArg arg)
    {
        if (EngineRuntime.Current?.Probe is { } probe)
        {
            var t0 = AllocationProbe.Now;
            CallCore(c, r, name, arg);
            probe.Add(c.GetType(), ProbePart(name), t0);
            return;
        }
        CallCore(c, r, name, arg);
    }

    static readonly ConcurrentDictionary<string, string> ProbeParts = new();

    static string ProbePart(string name) => ProbeParts.GetOrAdd(name, static n => AllocationProbe.Nested + n);

    static void CallCore(Component c, Receiver r, string name, MessageArg arg)
    {
        try
        {
            if (arg.Kind == MessageArgKind.None)
            {
                if (r.NoArg != null) r.NoArg(c, arg);
                else Debug.LogError($"'{PathOf(c)}': {c.GetType().Name}.{name} needs a {r.WithArgType} argument; the message came without one.");
            }
            else if (r.WithArg != null) r.WithArg(c, arg);
            else r.NoArg!(c, arg);
        }
        catch (MessageArgumentException e)
        {
            Debug.LogError($"'{PathOf(c)}': message {name} to {c.GetType().Name}: {e.Message}.");
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"'{PathOf(c)}' {c.GetType().Name}.{name}");
        }
    }

    static string PathOf(Component c) => c.gameObjectInternal?.Path ?? "(detached)";

    static NameTable ReceiversNamed(string name) => Cache.GetOrAdd(name, static n => new NameTable(n));

    // The names of every operation a type has (its own and inherited, down to Component), so a lookup of a
    // name it lacks answers without reflection.
    static readonly ConcurrentDictionary<Type, HashSet<string>> OperationNames = new();

    static HashSet<string> NamesOf(Type type) => OperationNames.GetOrAdd(type, static t =>
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var b = t; b != null && b != typeof(Component) && b != typeof(EngineObject); b = b.BaseType)
            foreach (var m in b.GetMethods(Flags))
                names.Add(m.Name);
        return names;
    });

    static Receiver? Build(Type type, string name)
    {
        if (!NamesOf(type).Contains(name)) return null;
        var r = new Receiver();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 && r.NoArg == null) r.NoArg = Compile(type, m, null);
                else if (ps.Length == 1 && r.WithArg == null && !ps[0].ParameterType.IsByRef)
                {
                    r.WithArg = Compile(type, m, ps[0].ParameterType);
                    r.WithArgType = ps[0].ParameterType.Name;
                }
            }
        }
        return r.Any ? r : null;
    }

    static Action<Component, MessageArg> Compile(Type type, MethodInfo m, Type? paramType)
    {
        // The usual shapes are bound as open delegates through small generic adapters: a hundred times
        // cheaper to make than a compiled expression, which the rarer shapes still use.
        var routine = typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && typeof(Behaviour).IsAssignableFrom(type);
        var adapter = (paramType, m.ReturnType == typeof(void), routine) switch
        {
            (null, true, _) => nameof(NoArgVoid),
            (null, false, true) => nameof(NoArgRoutine),
            ({ } p, true, _) when p == typeof(int) => nameof(IntArg),
            ({ } p, true, _) when p == typeof(float) => nameof(FloatArg),
            ({ } p, true, _) when p == typeof(bool) => nameof(BoolArg),
            ({ } p, true, _) when p == typeof(Vector3) => nameof(VectorArg),
            ({ IsValueType: false }, true, _) => nameof(RefArg),
            _ => null,
        };
        var d = m.DeclaringType!;
        if (adapter != null && !d.IsValueType && !d.ContainsGenericParameters)
        {
            var make = typeof(Messages).GetMethod(adapter, BindingFlags.NonPublic | BindingFlags.Static)!;
            make = adapter == nameof(RefArg) ? make.MakeGenericMethod(d, paramType!) : make.MakeGenericMethod(d);
            return (Action<Component, MessageArg>)make.Invoke(null, [m])!;
        }
        return CompileExpression(type, m, paramType);
    }

    static Action<Component, MessageArg> NoArgVoid<T>(MethodInfo m) where T : class
    {
        var f = m.CreateDelegate<Action<T>>();
        return (c, _) => f((T)(object)c);
    }

    static Action<Component, MessageArg> NoArgRoutine<T>(MethodInfo m) where T : class
    {
        var f = (Func<T, IEnumerator>)m.CreateDelegate(typeof(Func<,>).MakeGenericType(typeof(T), m.ReturnType));
        return (c, _) => StartReturnedRoutine(c, f((T)(object)c));
    }

    static Action<Component, MessageArg> IntArg<T>(MethodInfo m) where T : class
    {
        var f = m.CreateDelegate<Action<T, int>>();
        return (c, a) => f((T)(object)c, MessageArg.ToInt(a));
    }

    static Action<Component, MessageArg> FloatArg<T>(MethodInfo m) where T : class
    {
        var f = m.CreateDelegate<Action<T, float>>();
        return (c, a) => f((T)(object)c, MessageArg.ToFloat(a));
    }

    static Action<Component, MessageArg> BoolArg<T>(MethodInfo m) where T : class
    {
        var f = m.CreateDelegate<Action<T, bool>>();
        return (c, a) => f((T)(object)c, MessageArg.ToBool(a));
    }

    static Action<Component, MessageArg> VectorArg<T>(MethodInfo m) where T : class
    {
        var f = m.CreateDelegate<Action<T, Vector3>>();
        return (c, a) => f((T)(object)c, MessageArg.ToVector3(a));
    }

    static Action<Component, MessageArg> RefArg<T, TArg>(MethodInfo m) where T : class where TArg : class
    {
        var f = m.CreateDelegate<Action<T, TArg?>>();
        return (c, a) => f((T)(object)c, MessageArg.ToRef<TArg>(a));
    }

    static Action<Component, MessageArg> CompileExpression(Type type, MethodInfo m, Type? paramType)
    {
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(MessageArg), "a");
        var self = Expression.Convert(c, m.DeclaringType!);
        Expression call = paramType == null
            ? Expression.Call(self, m)
            : Expression.Call(self, m, Convert(a, paramType));
        if (typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && typeof(Behaviour).IsAssignableFrom(type))
            call = Expression.Call(typeof(Messages).GetMethod(nameof(StartReturnedRoutine), BindingFlags.NonPublic | BindingFlags.Static)!,
                c, Expression.Convert(call, typeof(IEnumerator)));
        return Expression.Lambda<Action<Component, MessageArg>>(call, c, a).Compile();
    }

    /// <summary>
    /// Picks the conversion once, while compiling. For a value type without one, such as long, it
    /// compiles a throw, so the error appears in the log when a message with an argument arrives.
    /// </summary>
    static Expression Convert(ParameterExpression a, Type p)
    {
        string method;
        if (p == typeof(int)) method = nameof(MessageArg.ToInt);
        else if (p == typeof(float)) method = nameof(MessageArg.ToFloat);
        else if (p == typeof(double)) method = nameof(MessageArg.ToDouble);
        else if (p == typeof(bool)) method = nameof(MessageArg.ToBool);
        else if (p == typeof(Vector3)) method = nameof(MessageArg.ToVector3);
        else if (!p.IsValueType)
            return Expression.Call(typeof(MessageArg).GetMethod(nameof(MessageArg.ToRef), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(p), a);
        else
            return Expression.Throw(Expression.New(typeof(MessageArgumentException).GetConstructors()[0], a,
                Expression.Constant(p, typeof(Type))), p);
        return Expression.Call(typeof(MessageArg).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!, a);
    }

    /// <summary>
    /// Compile looks this up as a non-public static method, so changing its visibility breaks that
    /// lookup.
    /// </summary>
    static void StartReturnedRoutine(Component c, IEnumerator routine)
    {
        if (c is Behaviour b) b.StartCoroutine(routine);
    }

    /// <summary>
    /// Gives a delegate that creates the routine but does not start it. Only parameterless methods
    /// returning an IEnumerator qualify, from the given type up to, but not including, Behaviour.
    /// </summary>
    internal static Func<Behaviour, IEnumerator>? FindRoutineMethod(Type type, string name)
    {
        var key = new Key(type, name);
        // A remembered failure also hits here and returns null without a new search.
        if (RoutineCache.TryGetValue(key, out var f)) return f;
        f = null;
        for (var t = type; t != null && f == null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.GetParameters().Length != 0 || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
                var b = Expression.Parameter(typeof(Behaviour), "b");
                f = Expression.Lambda<Func<Behaviour, IEnumerator>>(
                    Expression.Convert(Expression.Call(Expression.Convert(b, m.DeclaringType!), m), typeof(IEnumerator)), b).Compile();
                // Leaves only the inner loop; the f == null test ends the outer one, so the most
                // derived match stands.
                break;
            }
        }
        // Threads racing here may each compile a delegate for the same method, and the last one
        // written is kept.
        RoutineCache[key] = f;
        return f;
    }
}
