/*
 * Checks the battle's controller and its helpers: what a level starts with, the speed setting, the
 * object pool, the loading and caching of animations, and the result board. Each test opens its
 * own HeroPlay, then drives the game by direct calls or by running time and reads the results
 * back. The speed level is static and outlives a scene, so after a reload the speed test reads the
 * game through HeroGame.instance instead of the object it held before.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Battle;

public class ControllerTests
{
    private static Sprite Picture(string name) => Sprite.Whole(name, new Image(4, 4));

    /// <summary>
    /// The coins follow 1600 + 15 × level: level 7 gives 1600 + 105 = 1705. The fields agree with a
    /// change every five levels: 7 / 5 is 1, odd, for Map3, while 54 / 5 is 10, even, for Map2.
    /// </summary>
    [Theory]
    [InlineData(0, 1600, "Map2")]
    [InlineData(4, 1660, "Map2")]
    [InlineData(5, 1675, "Map3")]
    [InlineData(7, 1705, "Map3")]
    [InlineData(10, 1750, "Map2")]
    [InlineData(19, 1885, "Map3")]
    [InlineData(45, 2275, "Map3")]
    [InlineData(54, 2410, "Map2")]
    public void A_battle_starts_with_its_levels_coin_and_field(int level, int coin, string map)
    {
        using var play = new HeroPlay();
        // Named blank pictures serve as the maps, so the sprite's name tells which was chosen;
        // they are registered before the level starts and asks for one.
        play.Host.Resources.Register(HeroArt.Map2, () => Picture("Map2"));
        play.Host.Resources.Register(HeroArt.Map3, () => Picture("Map3"));
        play.Camera.Transform.Position = new Vector3(0.7f, 0.3f, -10f);
        play.StartLevel(level);

        Assert.Equal(coin, HeroGame._Coin.Get());
        Assert.Equal(coin.ToString(), play.Game.TextCoin!.CommittedText);
        Assert.Equal(map, play.Game.BGGame!.Sprite!.Name);
        Assert.Equal(HeroGame.BattleCameraStart, play.Camera.Transform.Position);
        Assert.Equal((-1, -1), (HeroGame._stylePlayerTemp, HeroGame._statePlayerTemp));
        Assert.Equal("190", play.Game.TextCostPlayer!.CommittedText);
        Assert.Equal("250", play.Game.TextCostDan!.CommittedText);
    }

    [Fact]
    public void The_speed_levels_and_their_time_scales()
    {
        using var play = new HeroPlay();
        play.StartLevel(0);
        var game = play.Game;
        var clock = play.Host.Clock;
        (int, float, string) Now() => (HeroGame._SpeedGame, clock.TimeScale, game.TextSpeedGame!.CommittedText);

        Assert.Equal((1, 1f, "X1"), Now());
        game.UpdateSpeedGame();
        Assert.Equal((2, 1.7f, "X2"), Now());
        // This slows the clock but keeps the level, so ChangeStateToGamePlayFromSubState can bring
        // 1.7 back; SetNormalSpeedGame further down resets the level as well.
        game.SetTemplateNormalSpeedGame();
        Assert.Equal((2, 1f, "X2"), Now());
        game.ChangeStateToGamePlayFromSubState();
        Assert.Equal((2, 1.7f, "X2"), Now());
        game.UpdateSpeedGame();
        Assert.Equal((1, 1f, "X1"), Now());
        game.UpdateSpeedGame();
        game.SetNormalSpeedGame();
        Assert.Equal((1, 1f, "X1"), Now());

        // The level outlives the scene: the next visit shows X2 at the normal pace until it is applied.
        game.UpdateSpeedGame();
        play.Host.Scenes.Load(DuoArcade.Game.App.AppScenes.HeroGame);
        play.Step();
        Assert.Equal((2, 1f, "X2"), (HeroGame._SpeedGame, clock.TimeScale, HeroGame.instance!.TextSpeedGame!.CommittedText));

        // Leaving for another scene never leaves the app running fast.
        HeroGame.instance.UpdateSpeedGame();
        // The call before went from 2 to 1; this one returns to 2 and so applies the fast pace
        // before the scene is left.
        HeroGame.instance.UpdateSpeedGame();
        Assert.Equal(1.7f, clock.TimeScale);
        play.Host.Scenes.Load(DuoArcade.Game.App.AppScenes.LoadingBackMM);
        play.Step();
        Assert.Equal(1f, clock.TimeScale);
    }

    [Fact]
    public void A_pool_kind_asked_for_a_sixth_object_makes_one_named_like_its_template()
    {
        using var play = new HeroPlay();
        var pool = HeroPoolPlayer.current!;
        Assert.Equal(6, pool._poolPlayer.Length);
        var taken = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            var o = pool.GetPoolObject(HeroPoolPlayer.TextKind)!;
            // Being active is what marks an object as taken; left inactive, it could be handed out
            // again by the next call.
            o.SetActive(true);
            taken.Add(o);
        }
        Assert.Equal(5, taken.Distinct().Count());
        var sixth = pool.GetPoolObject(HeroPoolPlayer.TextKind)!;
        Assert.DoesNotContain(sixth, taken);
        Assert.Equal(HeroTextNew.TemplateName, sixth.Name);
        Assert.Equal(6, pool._poolPlayer[HeroPoolPlayer.TextKind].Count);
        // Given back, a copy is handed out again before any new one is made.
        taken[2].SetActive(false);
        Assert.Same(taken[2], pool.GetPoolObject(HeroPoolPlayer.TextKind));
    }

    [Fact]
    public void The_coming_waves_enemies_are_drawn_in_its_countdown_and_put_up_only_in_its_last_seconds()
    {
        using var play = new HeroPlay();
        var looks = new Dictionary<object, string>();
        foreach (var look in HeroArt.EnemyLooks)
        {
            var path = HeroArt.Enemy(look);
            // Made once outside the loader, so that the object the game receives is the same one
            // that serves as the key for its path.
            var set = new AnimationSet(path);
            looks[set] = path;
            play.Host.Resources.Register(path, () => set);
        }
        play.StartLevel(0);
        List<string> PutUp()
        {
            // Looks may still be in the making, so this waits, for ten seconds at most, before it
            // takes what was made ahead and maps it back to paths.
            SpinWait.SpinUntil(() => play.Host.Resources.AllReady(looks.Values), TimeSpan.FromSeconds(10));
            var taken = new List<object>();
            play.Host.Resources.TakeMadeAhead(taken);
            return taken.Where(looks.ContainsKey).Select(t => looks[t]).ToList();
        }
        // Takes away what the start of the battle put up, so that later calls list what came
        // after.
        PutUp();

        // Stops one second before the looks are due; the two seconds run later end one second past
        // that point.
        play.RunWithoutEnemies(Define._MAX_TIME_NEXT_WAVE - HeroGame.LooksUpSeconds - 1f);
        var coming = looks.Values.Where(play.Host.Resources.IsMadeOrStarted).ToList();
        Assert.NotEmpty(coming);
        Assert.Empty(PutUp());

        play.RunWithoutEnemies(2f);
        Assert.Equal(coming.Order(), PutUp().Order());
    }

    [Fact]
    public void Animation_caches_hold_five_ids_and_the_enemy_one_is_emptied_at_each_battle()
    {
        using var play = new HeroPlay();
        var game = play.Game;
        var set = new AnimationSet("enemy 7");
        play.Host.Resources.Register(HeroArt.Enemy(7), () => set);

        Assert.Equal(-1, game.FindEnemyAnim(7));
        game.AddEnemyAnim(7);
        int slot = game.FindEnemyAnim(7);
        Assert.Same(set, game.EnemyAnim(slot));
        // Id 7 holds one of the five slots, 100 to 103 fill the other four, and 104 finds none.
        // Slots count from 0, so 5 lies outside and gives null.
        for (int id = 100; id < 105; id++) game.AddEnemyAnim(id);
        Assert.Equal(-1, game.FindEnemyAnim(104)); // no free slot: nothing added
        Assert.Null(game.EnemyAnim(5));

        game.AddEffectAnim(2);
        play.StartLevel(0);
        Assert.Equal(-1, game.FindEnemyAnim(7));
        Assert.NotEqual(-1, game.FindEffectAnim(2));
    }

    [Fact]
    public void The_end_of_a_battle_shows_the_result_board_and_its_continue_leads_back_to_the_level_select()
    {
        using var play = new HeroPlay();
        play.StartLevel(0);
        Assert.False(play.Game.StateReset());
        play.Game.SetWinLose(false);
        StateWinLose.instance!._isWin = false;
        StateWinLose.instance.InitState(MainGame._STATE_WIN_LOSE);
        Assert.Equal(MainGame._STATE_WIN_LOSE, play.State);
        play.Step();
        Assert.Contains(StateWinLose.TextLose, play.App.Texts());
        // This counter must stand still while the board is up, so a second later it has to be
        // exactly equal.
        float clock = play.Game._currentTimeCreateEnemy;
        play.Run(1f);
        Assert.Equal(clock, play.Game._currentTimeCreateEnemy);

        play.Run(StateWinLose.ContinueDelay);
        play.Key(Key.Enter);
        Assert.Equal(MainGame._STATE_SELECTLEVEL, play.State);
        Assert.True(play.Game.StateReset());
        Assert.False(StateWinLose.instance.Owner.ActiveSelf);
    }

    [Fact]
    public void Sub_screens_and_messages_are_placed_in_front_of_the_camera()
    {
        using var play = new HeroPlay();
        play.Camera.Transform.Position = new Vector3(1.2f, 0.25f, -10f);
        // The x comes from the camera, the offset of 2 is added to its y of 0.25, and z = 1 lies
        // 11 units in front of the camera's -10.
        Assert.Equal(new Vector3(1.2f, 2.25f, 1f), play.Game.GetCameraPosition(2f));
    }
}
