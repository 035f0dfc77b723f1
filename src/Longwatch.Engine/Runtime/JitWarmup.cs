using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Longwatch.Engine;

/// <summary>
/// Compiles the methods of the game's assemblies on a background thread from the program's start. Without
/// it the first soldier to die, the first ragdoll to land or the first rocket of a mission waits for the jit
/// on the game's thread: 5-30 ms frames, hundreds of methods in the first minute of a mission. Besides each
/// method, the generic code it calls with its own type arguments (a list of a game struct, a physics
/// buffer of contacts) is compiled too, a few calls deep, for the runtime's own libraries hold no compiled
/// copy of those. Only compiles (no static constructor runs), so it cannot change what the game does; a
/// method the game reaches first is compiled there as before.
/// </summary>
public static class JitWarmup
{
    static Task<int>? _started;
    static readonly Lock Gate = new();

    /// <summary>
    /// Starts compiling the engine, its physics library and these; the task ends with the number of methods
    /// compiled. Once a process: a later call (a second game run in one process) gets the first one's task.
    /// </summary>
    public static Task<int> Start(params Assembly[] assemblies)
    {
        lock (Gate) return _started ??= StartWorker(assemblies);
    }

    static Task<int> StartWorker(Assembly[] assemblies)
    {
        // The game's code first: a mission started straight from the command line reaches it soonest.
        var list = assemblies.Append(typeof(Jitter2.World).Assembly).Append(typeof(JitWarmup).Assembly).Distinct().ToArray();
        var types = list.SelectMany(TypesOf).ToArray();
        // A few threads, each over every n-th type, so the whole is done within the first second of a mission.
        var workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        var parts = new Task<int>[workers];
        for (var w = 0; w < workers; w++)
        {
            var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            var share = types.Where((_, i) => i % workers == w).ToArray();
            var worker = new Thread(() =>
            {
                try { done.SetResult(Compile(share, list)); }
                catch (Exception e) { done.SetException(e); }
            })
            {
                IsBackground = true,
                Name = "jit warm-up",
                Priority = ThreadPriority.BelowNormal,
            };
            worker.Start();
            parts[w] = done.Task;
        }
        return Task.WhenAll(parts).ContinueWith(t => t.Result.Sum(), TaskScheduler.Default);
    }

    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // How far into the generic code called with the game's type arguments the walk goes.
    const int GenericDepth = 4;

    /// <summary>Compiles every method of these assemblies, then the generic instantiations they call; returns how many.</summary>
    public static int Compile(IReadOnlyCollection<Assembly> assemblies) => Compile(assemblies.SelectMany(TypesOf), assemblies);

    /// <summary>Compiles the methods of these types and the generic instantiations they call; <paramref name="own"/> are the game's assemblies.</summary>
    internal static int Compile(IEnumerable<Type> types, IReadOnlyCollection<Assembly> own)
    {
        var walk = new Walk(own);
        foreach (var t in types)
        {
            if (t.ContainsGenericParameters) continue;
            foreach (var m in MethodsOf(t)) walk.Visit(m, 0);
        }
        return walk.Compiled;
    }

    static Type[] TypesOf(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }

    static MethodBase[] MethodsOf(Type t)
    {
        try { return [.. t.GetMethods(Declared), .. t.GetConstructors(Declared)]; }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException) { return []; }
    }

    sealed class Walk(IReadOnlyCollection<Assembly> own)
    {
        readonly HashSet<MethodBase> _seen = [];
        public int Compiled;

        public void Visit(MethodBase m, int depth)
        {
            if (!_seen.Add(m) || !Prepare(m)) return;
            // The game's methods lead to generic code; generic code leads a little further.
            var generic = IsInstantiation(m);
            // A generic type's static constructor is not called from anywhere in its code: compiled with the type's first method.
            if (generic && m.DeclaringType is { TypeInitializer: { } init } && _seen.Add(init)) Prepare(init);
            if (!generic && !own.Contains(m.Module.Assembly)) return;
            if (generic && depth >= GenericDepth) return;
            foreach (var callee in Callees(m))
                if (IsInstantiation(callee)) Visit(callee, generic ? depth + 1 : 1);
        }

        bool Prepare(MethodBase m)
        {
            // A static constructor is only compiled here: the runtime still runs it when the type is first used.
            if (m.IsAbstract || m.ContainsGenericParameters) return false;
            if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
            if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
            try
            {
                // Without an entry point made first, a method that implements an interface is left for its first call.
                m.MethodHandle.GetFunctionPointer();
                if (IsInstantiation(m)) RuntimeHelpers.PrepareMethod(m.MethodHandle, InstantiationOf(m));
                else RuntimeHelpers.PrepareMethod(m.MethodHandle);
                Compiled++;
                return true;
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidProgramException or TypeLoadException
                or FileNotFoundException or NotSupportedException or InvalidOperationException or MemberAccessException)
            {
                // What cannot be compiled ahead is compiled where it is first called, as before.
                return false;
            }
        }
    }

    static bool IsInstantiation(MethodBase m) =>
        !m.ContainsGenericParameters && (m.IsGenericMethod || m.DeclaringType is { IsGenericType: true });

    static RuntimeTypeHandle[] InstantiationOf(MethodBase m)
    {
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : [];
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : [];
        return [.. typeArgs.Select(t => t.TypeHandle), .. methodArgs.Select(t => t.TypeHandle)];
    }

    // ---- the methods a method calls, read from its IL ----------------------------------------------

    static readonly OpCode[] OneByte = Codes(oneByte: true);
    static readonly OpCode[] TwoByte = Codes(oneByte: false);

    static OpCode[] Codes(bool oneByte)
    {
        var codes = new OpCode[256];
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            var v = (ushort)op.Value;
            if (oneByte && v < 0x100) codes[v] = op;
            else if (!oneByte && (v & 0xff00) == 0xfe00) codes[v & 0xff] = op;
        }
        return codes;
    }

    static List<MethodBase> Callees(MethodBase m)
    {
        var found = new List<MethodBase>();
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException) { return found; }
        if (il == null) return found;
        var typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            OpCode op;
            if (il[i] == 0xfe && i + 1 < il.Length)
            {
                op = TwoByte[il[i + 1]];
                i += 2;
            }
            else op = OneByte[il[i++]];
            if (op.Size == 0) break; // not an opcode: stop reading rather than guess
            var operand = OperandSize(op.OperandType, il, i);
            if (op.OperandType == OperandType.InlineMethod && i + 4 <= il.Length)
            {
                try
                {
                    if (m.Module.ResolveMethod(BitConverter.ToInt32(il, i), typeArgs, methodArgs) is { } callee) found.Add(callee);
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or FileNotFoundException or MissingMethodException or BadImageFormatException)
                {
                }
            }
            i += operand;
        }
        return found;
    }

    static int OperandSize(OperandType t, byte[] il, int at) => t switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };
}
