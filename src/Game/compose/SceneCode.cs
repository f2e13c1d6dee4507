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
    /// what they are compiled for is known only at the call.
    /// </summary>
    public static List<MethodBase> MethodsIn(string name)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var found = new List<MethodBase>();
        foreach (var type in Assemblies.SelectMany(static a => a.GetTypes()))
        {
            if (type.Namespace != name || type.ContainsGenericParameters || type.IsInterface) continue;
            foreach (var method in type.GetMethods(all))
                if (HasBody(method) && !method.ContainsGenericParameters) found.Add(method);
            foreach (var ctor in type.GetConstructors(all))
                if (HasBody(ctor)) found.Add(ctor);
        }
        return found;
    }

    private static readonly Assembly[] Assemblies = [typeof(SceneCode).Assembly, typeof(GameHost).Assembly];

    private static bool HasBody(MethodBase method) =>
        !method.IsAbstract
        && (method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) == 0
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0;

    private static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Compiled at its first call instead, as without warming.
        }
    }
}
