using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DuoArcade.Engine;
using DuoArcade.Game.App;

namespace DuoArcade.Game;

/// <summary>
/// Compiles the code of a scene's game on worker threads while the scene waits to be built, so the
/// frame that builds it (and the game's first screens after it) does not stop for the JIT to compile
/// each method on its first call: the builders, components and menus of a game are a few hundred
/// methods, 40 ms and more of one frame. Only for a host that lets scenes wait
/// (<see cref="SceneManager.ReadyToBuild"/>); code compiled ahead of time is only looked up.
/// </summary>
public static class SceneCode
{
    // The namespaces whose code each scene runs; every scene runs the engine's.
    private const string Engine = "DuoArcade.Engine", Shell = "DuoArcade.Game.App", Ads = "DuoArcade.Game.Ads", Common = "DuoArcade.Game.Common";
    private static readonly Dictionary<string, string[]> Uses = new(StringComparer.Ordinal)
    {
        [AppScenes.Logo] = [Engine, Shell],
        [AppScenes.LoadScene] = [Engine, Shell, Ads],
        [AppScenes.MainMenuGame] = [Engine, Shell, Ads],
        [AppScenes.LoadingBackMM] = [Engine, Shell],
        [AppScenes.TileGame] = [Engine, "DuoArcade.Game.Tiles", Common],
        [AppScenes.HeroGame] = [Engine, "DuoArcade.Game.Defense", Common],
    };

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Task> Warming = new(StringComparer.Ordinal);

    /// <summary>The namespaces whose code <paramref name="scene"/> runs (none for a scene not listed).</summary>
    public static IReadOnlyList<string> NamespacesOf(string scene) => Uses.TryGetValue(scene, out var names) ? names : [];

    /// <summary>
    /// Starts compiling a scene's code when the scene is asked for, and holds its build back (on top of
    /// whatever else it waits for) until that is done. Call after <c>ArtLoading.WaitForScenes</c>.
    /// </summary>
    public static void WarmBeforeBuilding(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Preparing += scene => Warm(scene);
        var others = host.Scenes.ReadyToBuild;
        host.Scenes.ReadyToBuild = scene => Warm(scene) & (others?.Invoke(scene) ?? true);
    }

    /// <summary>Compiles the scene's code on workers (once per namespace per process); true once it is done.</summary>
    public static bool Warm(string scene)
    {
        // A host compiled ahead of time (the packages, a Release build) has its own code compiled: what
        // is left is the library's generic code that the battle calls over the game's own value types
        // (see GenericsCalledIn). Looking up the rest would only load types and touch code pages the
        // run may never use.
        bool done = true;
        foreach (var name in CompiledAhead ? CallsGenerics.GetValueOrDefault(scene, []) : NamespacesOf(scene))
        {
            Task task;
            lock (Gate)
            {
                if (!Warming.TryGetValue(name, out task!))
                {
                    // Even finding the methods takes milliseconds, so that is done on the workers too.
                    task = Task.Run(() => Parallel.ForEach(CompiledAhead ? GenericsCalledIn(name) : MethodsIn(name), new ParallelOptions { MaxDegreeOfParallelism = Workers }, Prepare));
                    Warming[name] = task;
                }
            }
            done &= task.IsCompleted;
        }
        return done;
    }

    /// <summary>The switch a host built with its code compiled ahead of time sets in its runtime settings.</summary>
    public const string CompiledAheadSwitch = "DuoArcade.CodeCompiledAhead";

    private static readonly bool CompiledAhead = AppContext.TryGetSwitch(CompiledAheadSwitch, out bool ahead) && ahead;

    private static int Workers => Math.Clamp(Environment.ProcessorCount / 2, 1, 3);

    /// <summary>
    /// The methods and constructors with a body of the game's and the engine's types in
    /// <paramref name="name"/> (its nested types and lambdas too), static constructors included: they
    /// are compiled, not run, so nothing starts earlier than it would. Open generic ones are left out, as
    /// what they are compiled for is known only at the call; but the collections and tuples over value
    /// types that these types keep in fields and locals are in, closed over those types, and so is the
    /// generic code their bodies call (see <see cref="MethodsOf"/>).
    /// </summary>
    public static List<MethodBase> MethodsIn(string name) => MethodsOf(TypesIn(name));

    // Where, in a host compiled ahead of time, a scene's play still calls library generic code over
    // its own value types: the battle (its event lists, the contact sort, the animation events).
    private static readonly Dictionary<string, string[]> CallsGenerics = new(StringComparer.Ordinal)
    {
        [AppScenes.HeroGame] = [Engine, "DuoArcade.Game.Defense"],
    };


    /// <summary>
    /// For a host compiled ahead of time: the library's generic methods over value types that the types
    /// of <paramref name="name"/> keeping such collections or arrays call directly, and those answering
    /// calls made through the collections' interfaces. Only those types are read, and the calls are not
    /// followed further into the library: reading a whole namespace and compiling what its calls reach
    /// cost 10 to 16 MB that stay for the run, for a handful of methods a level start would compile.
    /// </summary>
    public static List<MethodBase> GenericsCalledIn(string name)
    {
        var held = new HashSet<Type>();
        var keepers = new List<Type>();
        foreach (var type in TypesIn(name))
        {
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            int before = held.Count;
            foreach (var field in type.GetFields(All)) NoteHeld(field.FieldType, held);
            if (held.Count > before || type.GetFields(All).Any(static f => f.FieldType.IsArray && f.FieldType.GetElementType()!.IsValueType)) keepers.Add(type);
        }
        return WithCompiledAtFirstCall(keepers.SelectMany(BodiesOf).ToList(), held);
    }

    // The library's generic code the bodies call, and the bodies marked to be compiled optimized at once:
    // code compiled ahead leaves those out, so they are compiled at their first call (the contact grid's,
    // in the first crowded frame) unless here.
    private static List<MethodBase> WithCompiledAtFirstCall(List<MethodBase> bodies, HashSet<Type> held)
    {
        var found = GenericsCalledBy(bodies, held, depth: 1, valueTypesOnly: true);
        found.AddRange(bodies.Where(static m => (m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0));
        return found;
    }

    private static IEnumerable<Type> TypesIn(string name) => Assemblies.SelectMany(static a => a.GetTypes()).Where(t => t.Namespace == name);

    private static IEnumerable<MethodBase> BodiesOf(Type type) =>
        type.GetMethods(All).Where(static m => HasBody(m) && !m.ContainsGenericParameters).Cast<MethodBase>()
            .Concat(type.GetConstructors(All).Where(HasBody));

    /// <summary>
    /// The methods with a body of <paramref name="types"/>, and of the closed generic collections and
    /// tuples with a value-type argument that they hold in fields or locals (a list of (float, trip)
    /// pairs, a dictionary keyed by a struct): such code is compiled for that one instantiation at its
    /// first call, which no ahead-of-time compiling of the types themselves reaches; and the generic code
    /// their bodies call (<see cref="GenericsCalledBy"/>).
    /// </summary>
    public static List<MethodBase> MethodsOf(IEnumerable<Type> types) => MethodsOf(types, followCalls: true);

    private static List<MethodBase> MethodsOf(IEnumerable<Type> types, bool followCalls)
    {
        ArgumentNullException.ThrowIfNull(types);
        var found = new List<MethodBase>();
        var held = new HashSet<Type>();
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            foreach (var field in type.GetFields(All)) NoteHeld(field.FieldType, held);
            foreach (var method in type.GetMethods(All))
            {
                if (!HasBody(method) || method.ContainsGenericParameters) continue;
                found.Add(method);
                NoteLocals(method, held);
            }
            foreach (var ctor in type.GetConstructors(All))
            {
                if (!HasBody(ctor)) continue;
                found.Add(ctor);
                NoteLocals(ctor, held);
            }
        }
        var own = found.ToList();
        foreach (var type in held)
        {
            foreach (var method in type.GetMethods(All))
                if (HasBody(method) && !method.ContainsGenericParameters) found.Add(method);
            foreach (var ctor in type.GetConstructors(All))
                if (HasBody(ctor)) found.Add(ctor);
        }
        if (!followCalls) return found;
        var listed = new HashSet<MethodBase>(found);
        foreach (var method in GenericsCalledBy(own))
            if (listed.Add(method)) found.Add(method);
        return found;
    }

    /// <summary>
    /// The closed generic methods that <paramref name="methods"/> call, read from their code: those of
    /// the library over a value type (<c>Array.Fill</c> of floats, a list of the game's structs, a sort
    /// of floats with ints), and the library's own generic code that those call in turn, a few calls
    /// deep; and the game's and the engine's own generic methods, whatever they are closed over. Each is
    /// compiled for that one instantiation at its first call, which compiling the callers does not reach.
    /// The platform calls among them are listed too, to have their marshalling made ahead.
    /// <paramref name="depth"/> is how many calls deep; with <paramref name="valueTypesOnly"/> the
    /// game's own generic code over classes is left out (a host compiled ahead has it).
    /// </summary>
    public static List<MethodBase> GenericsCalledBy(IEnumerable<MethodBase> methods, IReadOnlyCollection<Type>? held = null, int depth = CallDepth, bool valueTypesOnly = false)
    {
        ArgumentNullException.ThrowIfNull(methods);
        held ??= [];
        var found = new List<MethodBase>();
        var seen = new HashSet<MethodBase>();
        var next = new List<MethodBase>();
        var callers = methods.ToList();
        for (int level = 0; level < depth && callers.Count > 0; level++)
        {
            next.Clear();
            foreach (var caller in callers)
                foreach (var called in Callees(caller))
                    // A call through a generic interface over value types reaches the held collections that implement it.
                    foreach (var callee in Implementations(called, held))
                        Note(callee);
            (callers, next) = (next, callers);
        }
        return found;

        void Note(MethodBase callee)
        {
            if (!seen.Add(callee)) return;
            if ((callee.Attributes & MethodAttributes.PinvokeImpl) != 0)
            {
                found.Add(callee);
                return;
            }
            bool own = Array.IndexOf(Assemblies, callee.Module.Assembly) >= 0;
            if (!IsClosedGeneric(callee) || !((own && !valueTypesOnly) || OverValueType(callee)) || !HasBody(callee)) return;
            found.Add(callee);
            // The library's code is followed into; the game's own is compiled on its own account.
            if (!own) next.Add(callee);
            // Its type's static constructor runs before it, unseen among the calls.
            if (callee.DeclaringType is { IsConstructedGenericType: true, TypeInitializer: { } init } && seen.Add(init))
            {
                found.Add(init);
                if (!own) next.Add(init);
            }
            foreach (var helper in SortHelpersOf(callee))
                if (seen.Add(helper))
                {
                    found.Add(helper);
                    next.Add(helper);
                }
        }
    }

    /// <summary>The method itself, or for an interface's method over value types, the held types' methods that answer it.</summary>
    private static IEnumerable<MethodBase> Implementations(MethodBase called, IReadOnlyCollection<Type> held)
    {
        if (called.DeclaringType is not { IsInterface: true, IsConstructedGenericType: true } face || !OverValueType(called))
        {
            yield return called;
            yield break;
        }
        foreach (var type in held)
        {
            if (type.IsInterface || !face.IsAssignableFrom(type)) continue;
            InterfaceMapping map;
            try
            {
                map = type.GetInterfaceMap(face);
            }
            catch (ArgumentException)
            {
                continue;
            }
            for (int i = 0; i < map.InterfaceMethods.Length; i++)
                if (map.InterfaceMethods[i].MetadataToken == called.MetadataToken && map.TargetMethods[i].DeclaringType == type)
                    yield return map.TargetMethods[i];
        }
    }

    // How far into the library's generic code the calls are followed: a sort reaches its partition step at 3.
    private const int CallDepth = 4;

    private static bool IsClosedGeneric(MethodBase m) =>
        !m.ContainsGenericParameters && (m.DeclaringType is { IsConstructedGenericType: true } || m is MethodInfo { IsConstructedGenericMethod: true });

    private static bool OverValueType(MethodBase m) =>
        (m.DeclaringType is { IsConstructedGenericType: true } t && t.GetGenericArguments().Any(static a => a.IsValueType))
        || (m is MethodInfo { IsConstructedGenericMethod: true } g && g.GetGenericArguments().Any(static a => a.IsValueType));

    /// <summary>
    /// A sort over value types picks its helper type at run time, out of sight of the calls read from
    /// code: the helpers for the same keys (and items), the one that compares the keys themselves among them.
    /// </summary>
    private static IEnumerable<MethodBase> SortHelpersOf(MethodBase m)
    {
        if (m.Name != "Sort" || m is not MethodInfo method) return [];
        Type[] args = method.IsConstructedGenericMethod ? method.GetGenericArguments()
            : m.DeclaringType is { IsConstructedGenericType: true } t ? t.GetGenericArguments() : [];
        if (args.Length is 0 or > 2 || !args[0].IsValueType || !typeof(IComparable<>).MakeGenericType(args[0]).IsAssignableFrom(args[0])) return [];
        var helpers = new List<MethodBase>();
        foreach (var name in (string[])["ArraySortHelper", "GenericArraySortHelper"])
        {
            if (typeof(Array).Assembly.GetType($"System.Collections.Generic.{name}`{args.Length}") is not { } open) continue;
            try
            {
                helpers.AddRange(BodiesOf(open.MakeGenericType(args)));
            }
            catch (ArgumentException)
            {
                // Not a helper for these arguments.
            }
        }
        return helpers;
    }

    // The methods a body calls, makes a delegate of or constructs, closed over the caller's own type arguments.
    private static IEnumerable<MethodBase> Callees(MethodBase caller)
    {
        byte[]? code;
        try
        {
            code = caller.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            code = null;
        }
        if (code is null) yield break;
        var typeArgs = caller.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = caller is MethodInfo { IsGenericMethod: true } g ? g.GetGenericArguments() : null;
        for (int at = 0; at < code.Length;)
        {
            OpCode op;
            if (code[at] == 0xFE && at + 1 < code.Length) { op = TwoByte[code[at + 1]]; at += 2; }
            else op = OneByte[code[at++]];
            int size = OperandSize(op.OperandType, code, at);
            if (op.OperandType == OperandType.InlineMethod && at + 4 <= code.Length)
            {
                MethodBase? callee = null;
                try
                {
                    callee = caller.Module.ResolveMethod(BitConverter.ToInt32(code, at), typeArgs, methodArgs);
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException)
                {
                    // A reference that does not resolve here is compiled, if ever, at its call.
                }
                if (callee is not null) yield return callee;
            }
            at += size;
        }
    }

    private static int OperandSize(OperandType type, byte[] code, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= code.Length ? 4 + 4 * BitConverter.ToInt32(code, at) : code.Length,
        _ => 4,
    };

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static SceneCode()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op) continue;
            ushort value = unchecked((ushort)op.Value);
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }

    private const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static void NoteLocals(MethodBase method, HashSet<Type> held)
    {
        try
        {
            if (method.GetMethodBody() is { } body)
                foreach (var local in body.LocalVariables) NoteHeld(local.LocalType, held);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            // No body to read: its locals are compiled at their first call instead.
        }
    }

    /// <summary>A constructed collection or tuple of the runtime library with a value-type argument.</summary>
    private static void NoteHeld(Type type, HashSet<Type> held)
    {
        if (type.IsByRef || type.IsPointer) type = type.GetElementType()!;
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters || type.IsByRefLike) return;
        var ns = type.Namespace;
        bool library = ns == "System.Collections.Generic" || (ns == "System" && (type.Name.StartsWith("ValueTuple`", StringComparison.Ordinal) || type.Name == "Nullable`1"));
        if (!library || !type.GetGenericArguments().Any(static a => a.IsValueType) || !held.Add(type)) return;
        // A list of tuples makes the tuples too.
        foreach (var argument in type.GetGenericArguments()) NoteHeld(argument, held);
    }

    private static readonly Assembly[] Assemblies = [typeof(SceneCode).Assembly, typeof(GameHost).Assembly];

    private static bool HasBody(MethodBase method) =>
        !method.IsAbstract
        && (method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) == 0
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    /// <summary>
    /// Compiles the code of <paramref name="types"/> and their nested types (see <see cref="MethodsOf"/>)
    /// on workers, for a host's own code that a later frame runs first; the task ends when it is done.
    /// The generic code the bodies call is left out: in a host compiled ahead of time, compiling all of
    /// it costs megabytes for the few methods a run calls (<see cref="WarmTypesAndCalls"/> takes it in).
    /// </summary>
    public static Task WarmTypes(params Type[] types) => WarmTypes(types, followCalls: false);

    /// <summary>
    /// Compiles on workers only the library's generic code over value types that the methods of
    /// <paramref name="types"/> (their nested types too) call directly, and their methods marked to be
    /// compiled optimized at once: for a host's own code compiled ahead of time, whose first call of such
    /// a method would be compiled in a frame.
    /// </summary>
    public static Task WarmGenericsCalledBy(params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        return Task.Run(() =>
        {
            var all = types.SelectMany(WithNested).Where(static t => !t.ContainsGenericParameters && !t.IsInterface).ToList();
            var held = new HashSet<Type>();
            foreach (var type in all)
                foreach (var field in type.GetFields(All)) NoteHeld(field.FieldType, held);
            Parallel.ForEach(WithCompiledAtFirstCall(all.SelectMany(BodiesOf).ToList(), held), new ParallelOptions { MaxDegreeOfParallelism = Workers }, Prepare);
        });
    }

    private static IEnumerable<Type> WithNested(Type type) => type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested).Prepend(type);

    /// <summary>As <see cref="WarmTypes"/>, with the generic code the bodies call (<see cref="GenericsCalledBy"/>).</summary>
    public static Task WarmTypesAndCalls(params Type[] types) => WarmTypes(types, followCalls: true);

    private static Task WarmTypes(Type[] types, bool followCalls)
    {
        ArgumentNullException.ThrowIfNull(types);
        return Task.Run(() => Parallel.ForEach(MethodsOf(types.SelectMany(WithNested), followCalls), new ParallelOptions { MaxDegreeOfParallelism = Workers }, Prepare));

    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            // A platform call gets its marshalling made; it has no code of its own to compile.
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0)
            {
                if (method is MethodInfo target) Marshal.Prelink(target);
                return;
            }
            // A virtual method (an override, an interface's) gets its entry point first: without one
            // the runtime skips it here, and it is compiled at its first call after all.
            if (method.IsVirtual) _ = method.MethodHandle.GetFunctionPointer();
            // A method of a closed generic type is compiled for that type's arguments.
            // A generic one is compiled for its type's arguments, then its own.
            var arguments = (method.DeclaringType is { IsConstructedGenericType: true } owner ? owner.GetGenericArguments() : [])
                .Concat(method is MethodInfo { IsConstructedGenericMethod: true } generic ? generic.GetGenericArguments() : []).ToArray();
            if (arguments.Length > 0) RuntimeHelpers.PrepareMethod(method.MethodHandle, Array.ConvertAll(arguments, static a => a.TypeHandle));
            else RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException
            or DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // Compiled (or bound) at its first call instead, as without warming.
        }
    }
}
