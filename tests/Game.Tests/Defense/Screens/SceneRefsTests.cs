/*
 * Checks that the static accessors for scene parts follow the life of the scene. One table pairs
 * each accessor with its expected type, and the main test reads it in three phases: after the
 * first build, after a rebuild, and after a change to another scene. The parts from the first
 * phase are kept so that the second can prove they were replaced. A further test checks that
 * lookups which take a host keep two hosts apart.
 */
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Screens;

public class SceneRefsTests
{
    /// <summary>Each rule-named static with the kind of part it answers.</summary>
    private static readonly (string Name, Func<Component?> Static, Type Kind)[] Statics =
    [
        ("MainGame.instance", () => MainGame.instance, typeof(MainGame)),
        ("MyEvent.GetInstance", () => MyEvent.GetInstance(), typeof(MyEvent)),
        ("StateLogo.instance", () => StateLogo.instance, typeof(StateLogo)),
        ("StateLoadingLogo.instance", () => StateLoadingLogo.instance, typeof(StateLoadingLogo)),
        ("StateMainMenu.instance", () => StateMainMenu.instance, typeof(StateMainMenu)),
        ("StateSelectLevel.instance", () => StateSelectLevel.instance, typeof(StateSelectLevel)),
        ("StatePlayGame.instance", () => StatePlayGame.instance, typeof(StatePlayGame)),
        ("StatePauGame.instance", () => StatePauGame.instance, typeof(StatePauGame)),
        ("StateUpdateSkill.instance", () => StateUpdateSkill.instance, typeof(StateUpdateSkill)),
        ("StateWinLose.instance", () => StateWinLose.instance, typeof(StateWinLose)),
        ("HeroGame.instance", () => HeroGame.instance, typeof(HeroGame)),
        ("HeroPoolPlayer.current", () => HeroPoolPlayer.current, typeof(HeroPoolPlayer)),
        ("PoolSkill.current", () => PoolSkill.current, typeof(PoolSkill)),
        ("IAP_COIN1.instance", () => IAP_COIN1.instance, typeof(IAP_COIN1)),
        ("VideoGold.instace", () => VideoGold.instace, typeof(VideoGold)),
        ("AdsVideo.instace", () => AdsVideo.instace, typeof(AdsVideo)),
        ("StateMyAdsInstallGame.instance", () => StateMyAdsInstallGame.instance, typeof(StateMyAdsInstallGame)),
        ("HeroFBShare.Instance", () => HeroFBShare.Instance, typeof(HeroFBShare)),
        ("HeroRate.instance", () => HeroRate.instance, typeof(HeroRate)),
        ("rate2._current", () => rate2._current, typeof(rate2)),
        ("HeroSaveGame.current", () => HeroSaveGame.current, typeof(HeroSaveGame)),
        ("TextDialog.instance", () => TextDialog.instance, typeof(TextDialog)),
        ("HeroSound.Instance", () => HeroSound.Instance, typeof(HeroSound)),
        ("HeroEffectObject.Instance", () => HeroEffectObject.Instance, typeof(HeroEffectObject)),
    ];

    [Fact]
    public void Every_rule_named_static_answers_the_one_part_the_builder_made_and_none_once_the_scene_is_gone()
    {
        using var play = new HeroPlay();
        // Keeps the parts of the first build for the comparison below. The table holds functions
        // and not parts, so each later pass asks the accessor again and sees its current answer.
        var first = Statics.Select(s => s.Static()).ToArray();
        Assert.All(Statics.Zip(first), p =>
        {
            var (name, _, kind) = p.First;
            // The type must match exactly, so a derived type would fail, and a part that is
            // destroyed does not count as an answer. The name is passed along so that a failure
            // tells which accessor broke.
            Assert.True(p.Second is not null && p.Second.GetType() == kind && !p.Second.Owner.IsDestroyed, name);
            Assert.True(p.Second.Host == play.Host, name);
        });
        Assert.NotNull(LevelRetry.Find(play.Host));
        Assert.NotNull(HeroSceneRefs.Current.EnergyCounter);

        // A second build of the scene replaces every part: none of the first answers any more.
        play.Host.Scenes.Load(AppScenes.HeroGame);
        // The frame after Load gives the scene change time to take effect before the accessors are
        // read again.
        play.Step();
        // Not null is not enough here: an accessor still holding its part from the first build
        // would pass that, so the reference must differ as well.
        Assert.All(Statics.Zip(first), p => Assert.True(p.First.Static() is { } now && !ReferenceEquals(now, p.Second), p.First.Name));

        // Another scene: the destroyed parts answer nothing, as before a first build.
        play.Host.Scenes.Load(AppScenes.LoadingBackMM);
        play.Step();
        Assert.All(Statics, s => Assert.True(s.Static() is null, s.Name));
        Assert.Null(LevelRetry.Find(play.Host));
    }

    [Fact]
    public void A_part_of_another_host_is_not_handed_out_as_this_hosts()
    {
        using var play = new HeroPlay();
        // This host has loaded no scene, while the first one has a complete game scene alive. A
        // lookup that ignored its host argument would return the first host's part instead of
        // null.
        var other = new GameHost(seed: 2);
        Assert.Null(MyEvent.GetInstance(other));
        Assert.Null(LevelRetry.Find(other));
        Assert.Same(play.Host, MyEvent.GetInstance(play.Host)!.Host);
    }
}
