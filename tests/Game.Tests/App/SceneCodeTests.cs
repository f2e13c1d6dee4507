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
