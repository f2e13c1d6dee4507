using System.Reflection;
using System.Runtime.CompilerServices;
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
        // A host compiled ahead of time (the packages, a Release build) has nothing to compile here:
        // the lookups would only load types and touch code pages the run may never use.
        if (CompiledAhead) return true;
        bool done = true;
        foreach (var name in NamespacesOf(scene))
        {
            Task task;
            lock (Gate)
            {
                if (!Warming.TryGetValue(name, out task!))
                {
                    // Even finding the methods takes milliseconds, so that is done on the workers too.
                    task = Task.Run(() => Parallel.ForEach(MethodsIn(name), new ParallelOptions { MaxDegreeOfParallelism = Workers }, Prepare));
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
    /// are compiled, not run, so nothing starts earlier than it would. Generic ones are left out, as
    /// what they are compiled for is known only at the call; but the collections and tuples over value
    /// types that these types keep in fields and locals are in, closed over those types (see <see cref="MethodsOf"/>).
    /// </summary>
    public static List<MethodBase> MethodsIn(string name) =>
        MethodsOf(Assemblies.SelectMany(static a => a.GetTypes()).Where(t => t.Namespace == name));

    /// <summary>
    /// The methods with a body of <paramref name="types"/>, and of the closed generic collections and
    /// tuples with a value-type argument that they hold in fields or locals (a list of (float, trip)
    /// pairs, a dictionary keyed by a struct): such code is compiled for that one instantiation at its
    /// first call, which no ahead-of-time compiling of the types themselves reaches.
    /// </summary>
    public static List<MethodBase> MethodsOf(IEnumerable<Type> types)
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
        foreach (var type in held)
        {
            foreach (var method in type.GetMethods(All))
                if (HasBody(method) && !method.ContainsGenericParameters) found.Add(method);
            foreach (var ctor in type.GetConstructors(All))
                if (HasBody(ctor)) found.Add(ctor);
        }
        return found;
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
    /// </summary>
    public static Task WarmTypes(params Type[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        return Task.Run(() => Parallel.ForEach(MethodsOf(types.SelectMany(WithNested)), new ParallelOptions { MaxDegreeOfParallelism = Workers }, Prepare));

        static IEnumerable<Type> WithNested(Type type) => type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested).Prepend(type);
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            // A virtual method (an override, an interface's) gets its entry point first: without one
            // the runtime skips it here, and it is compiled at its first call after all.
            if (method.IsVirtual) _ = method.MethodHandle.GetFunctionPointer();
            // A method of a closed generic type is compiled for that type's arguments.
            if (method.DeclaringType is { IsConstructedGenericType: true } owner)
                RuntimeHelpers.PrepareMethod(method.MethodHandle, Array.ConvertAll(owner.GetGenericArguments(), static a => a.TypeHandle));
            else RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Compiled at its first call instead, as without warming.
        }
    }
}
