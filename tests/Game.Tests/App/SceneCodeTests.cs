using System.Reflection;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Support;
using DuoArcade.Game.Tiles;

namespace DuoArcade.Game.Tests.App;

public class SceneCodeTests
{
    [Fact]
    public void Every_scene_of_the_app_names_code_that_is_there_its_builder_among_it()
    {
        using var app = new TestApp();
        var builders = new Dictionary<string, MethodInfo>
        {
            ["game"] = ((Action<GameHost>)TileScene.Build).Method,
            ["HeroGame"] = ((Action<GameHost>)HeroScene.Build).Method,
        };
        foreach (var scene in app.Host.Scenes.Names)
        {
            var names = SceneCode.NamespacesOf(scene);
            Assert.True(names.Count > 0, $"no code named for the scene {scene}");
            var methods = names.SelectMany(SceneCode.MethodsIn).ToList();
            foreach (var name in names)
                Assert.True(methods.Any(m => m.DeclaringType!.Namespace == name), $"nothing found in {name} for {scene}");
            Assert.DoesNotContain(methods, m => m.ContainsGenericParameters || m.IsAbstract);
            if (builders.TryGetValue(scene, out var builder)) Assert.Contains(builder, methods);
        }
        // Static constructors are among what is compiled (they are not run by it).
        Assert.Contains(SceneCode.MethodsIn("DuoArcade.Game.Defense"), m => m is ConstructorInfo { IsStatic: true });
        Assert.Empty(SceneCode.NamespacesOf("no such scene"));
    }

    [Fact]
    public async Task The_collections_a_games_code_keeps_value_types_in_are_compiled_for_those_types_and_nothing_else_generic()
    {
        var methods = SceneCode.MethodsIn("DuoArcade.Game.Defense");
        // The battle's event list (a field), and the enumerators of loops over lists of tuples (locals).
        Assert.Contains(methods, m => m.DeclaringType == typeof(List<LaneEvent>) && m.Name == "Add");
        Assert.Contains(methods, m => m.DeclaringType is { Name: "Enumerator", IsConstructedGenericType: true } && m.Name == "MoveNext");
        // Collections of classes share one compiled body, made at the first call anyway; open generics cannot be compiled.
        var shared = methods.Where(m => m.DeclaringType is { IsConstructedGenericType: true } t && t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true
            && !t.GetGenericArguments().Any(a => a.IsValueType)).Select(m => m.DeclaringType + "." + m.Name).Distinct().ToList();
        Assert.True(shared.Count == 0, string.Join("; ", shared.Take(5)));
        Assert.DoesNotContain(methods, m => m.ContainsGenericParameters);

        // Compiling them ahead leaves nothing for the first call to compile.
        await SceneCode.WarmTypes(typeof(Holder)).WaitAsync(TimeSpan.FromSeconds(60));
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var held = new Holder();
        held.Pairs.Add((1, 2.5f));
        held.Pairs.Clear();
        Assert.Equal(0, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    private sealed class Holder
    {
        public readonly List<(short, float)> Pairs = new();
    }

    [Fact]
    public async Task The_generic_code_a_body_calls_over_value_types_is_found_deep_enough_to_leave_its_first_call_nothing_to_compile()
    {
        var bodies = typeof(Caller).GetMethods(BindingFlags.Public | BindingFlags.Static);
        // A call through a read-only view reaches the list behind it when the list is known to be held.
        Assert.DoesNotContain("List`1[Marker].get_Count", SceneCode.GenericsCalledBy(bodies).Select(Name));
        var found = SceneCode.GenericsCalledBy(bodies, [typeof(List<Caller.Marker>)]).Select(Name).ToHashSet();
        Assert.Contains("List`1[Marker].get_Count", found);
        foreach (var expected in new[]
        {
            "Array.Sort[Single,Int32]", "Array.Fill[Int64]", "List`1[Marker].Add", "List`1[Marker].get_Item",
            // Beneath the calls: the list's growth, the fill's vector code, and the sort's helper, picked at run time.
            "List`1[Marker].Grow", "SpanHelpers.Fill[Int64]", "GenericArraySortHelper`2[Single,Int32].PickPivotAndPartition",
            // The game's own generic code, over classes too.
            "TargetSearch.Closest[cActor]",
        })
            Assert.True(found.Contains(expected), $"{expected} not among: {string.Join(", ", found.Order().Take(40))}");
        // Code shared by every class argument, and what is not generic, are left to the usual compiling.
        Assert.DoesNotContain("List`1[String].Add", found);
        Assert.DoesNotContain(found, n => n.StartsWith("Math.", StringComparison.Ordinal));

        await SceneCode.WarmTypesAndCalls(typeof(Caller)).WaitAsync(TimeSpan.FromSeconds(60));
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Caller.Run(100);
        Assert.Equal(0, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    [Fact]
    public void A_host_compiled_ahead_finds_the_battles_library_code_over_its_value_types_and_nothing_shared()
    {
        var defense = SceneCode.GenericsCalledIn("DuoArcade.Game.Defense").Select(Name).ToHashSet();
        var engine = SceneCode.GenericsCalledIn("DuoArcade.Engine").Select(Name).ToHashSet();
        // The battle's event list, its animation ids filled with -1, the contact sort's helper, and the
        // animation events read through their read-only view.
        foreach (var (found, expected) in new[]
        {
            (defense, "List`1[LaneEvent].Clear"), (defense, "List`1[LaneEvent].Add"), (defense, "Array.Fill[Int32]"),
            (engine, "GenericArraySortHelper`2[Single,Int32].PickPivotAndPartition"), (engine, "List`1[ValueTuple`2].get_Count"),
            // Code compiled ahead leaves out what is marked to be compiled optimized at its first call.
            (engine, "Physics2D.FindPairsOnGrid"),
        })
            Assert.True(found.Contains(expected), $"{expected} not among: {string.Join(", ", found.Order().Take(60))}");
        // What every class argument shares, the game's own code, and the library's code beneath the calls are left alone.
        Assert.DoesNotContain(defense.Concat(engine), n => n.StartsWith("SpanHelpers.", StringComparison.Ordinal) || n.Contains("[String]") || n.Contains("GetComponent"));
    }

    [Fact]
    public async Task Code_compiled_ahead_of_time_gets_the_library_code_over_value_types_it_calls_compiled_for_it()
    {
        // As in a host compiled ahead: the methods themselves are compiled, the dictionaries over their structs are not.
        foreach (var type in (Type[])[typeof(Cache<First>), typeof(Cache<Plain>), typeof(Cache<Warmed>)])
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(type.GetMethod("Drop")!.MethodHandle, [type.GetGenericArguments()[0].TypeHandle]);
        var (first, plain, warmed) = (new Cache<First>(), new Cache<Plain>(), new Cache<Warmed>());
        await SceneCode.WarmGenericsCalledBy(typeof(Cache<Warmed>)).WaitAsync(TimeSpan.FromSeconds(60));

        // The first call compiles what every such dictionary shares; the next, only its own.
        Assert.Equal(3, first.Drop(7));
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(3, plain.Drop(7));
        long afterPlain = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.Equal(3, warmed.Drop(7));
        long afterWarmed = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        // The dictionary's lookup and removal, which the method calls itself, are compiled already.
        Assert.True(afterWarmed - afterPlain <= afterPlain - before - 2, $"warmed {afterWarmed - afterPlain}, not warmed {afterPlain - before}");
    }

    private readonly struct First;
    private readonly struct Plain;
    private readonly struct Warmed;

    // Each struct argument makes code of its own, so nothing compiled for one is shared with another.
    private sealed class Cache<TMark>
    {
        public readonly record struct Entry(int Width, int Height);

        private readonly Dictionary<int, Entry> _entries = new() { [7] = new Entry(3, 4) };

        public int Drop(int id)
        {
            int width = _entries[id].Width;
            _entries.Remove(id);
            return width;
        }
    }

    private static string Name(MethodBase m)
    {
        static string Of(Type t) => t.IsConstructedGenericType ? $"{t.Name}[{string.Join(",", t.GetGenericArguments().Select(a => a.Name))}]" : t.Name;
        var args = m is MethodInfo { IsConstructedGenericMethod: true } g ? $"[{string.Join(",", g.GetGenericArguments().Select(a => a.Name))}]" : "";
        return $"{Of(m.DeclaringType!)}.{m.Name}{args}";
    }

    private static class Caller
    {
        public readonly record struct Marker(int Id, float At);

        public static float Run(int n)
        {
            var keys = new float[n];
            var items = new int[n];
            for (int i = 0; i < n; i++) (keys[i], items[i]) = ((i * 7919) % n, i);
            Array.Sort(keys, items);
            var longs = new long[n];
            Array.Fill(longs, -1L);
            var marks = new List<Marker>(1);
            for (int i = 0; i < n; i++) marks.Add(new Marker(i, keys[i]));
            var names = new List<string> { "a" };
            IReadOnlyList<Marker> view = marks;
            var heroes = new List<cActor>();
            return marks[n - 1].At + view.Count + longs[0] + names.Count + TargetSearch.Closest(heroes, default, 1f) + Math.Max(0, 1);
        }
    }

    [Fact]
    public void A_scene_waits_for_its_code_as_well_as_for_what_it_waited_for_before()
    {
        var host = new GameHost();
        host.Scenes.Register("MainMenuGame", _ => { });
        host.Scenes.Register("HeroGame", _ => { });
        host.Scenes.Register("elsewhere", _ => { });
        bool picturesReady = false;
        host.Scenes.ReadyToBuild = _ => picturesReady;
        SceneCode.WarmBeforeBuilding(host);
        host.Start("MainMenuGame");

        host.Scenes.Load("HeroGame");
        host.Step(1f / 60f);
        Assert.True(host.SceneWaiting);
        // However long the code takes, the scene also waits for the rest.
        SpinWait.SpinUntil(() => SceneCode.Warm("HeroGame"), TimeSpan.FromSeconds(60));
        Assert.True(SceneCode.Warm("HeroGame"));
        Assert.False(host.ContinueSceneChange());
        picturesReady = true;
        Assert.True(host.ContinueSceneChange());
        Assert.Equal("HeroGame", host.Scenes.Current);

        // A scene with no code of its own to compile waits only for the rest.
        host.Scenes.Load("elsewhere");
        host.Step(1f / 60f);
        Assert.Equal("elsewhere", host.Scenes.Current);
    }
}
