/*
 * Drives heroes, enemies and a boss through game frames on a small lane and checks the state they
 * end up in. Each test builds its own LaneFixture, places units by level and position, and often
 * zeroes a speed or a range so that one side stays passive. Time then moves only through Step, one
 * frame, or Run, a number of seconds, and the assertions read the units' public fields. Units also
 * meet in static state, namely AllGame's lists, HeroGame's frame counter and energy, and the
 * battle state on lane.Main.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Units;

/// <summary>Units on a small lane: set-ups, searching, hits, slows and stuns, and the two ends of a battle.</summary>
public class UnitSceneTests
{
    [Fact]
    public void Boss_of_level_0_comes_from_the_table_at_twice_the_size()
    {
        var lane = new LaneFixture();
        var boss = lane.Boss(0, 5f);
        Assert.Equal((400, 400, 3, 6f, 11f, 45), (boss._blood, boss._Maxblood, boss._dame, boss._rangeAtt, boss._rangeSee, boss._enegy));
        Assert.Equal((true, 2, -1), (boss._isBoss, boss._scale, boss._isPlayer));
        Assert.Equal(new Vector3(2f, 2f, 1f), boss.Transform.LocalScale);

        // The same copy back in the pool and used again as an ordinary enemy is an ordinary enemy.
        boss.Destroy();
        // The pooled copy is taken off the shared list by hand, so no old entry for it remains
        // when the same object is handed out again.
        AllGame._listEnemy.Remove(boss);
        var again = lane.Enemy(0, 5f);
        // Without this check the next two could pass on a brand-new object and prove nothing about
        // resetting a used one.
        Assert.Same(boss, again);
        Assert.Equal((false, 1, 2, 1f, 6f, 3), (again._isBoss, again._scale, again._blood, again._rangeAtt, again._rangeSee, again._enegy));
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }

    [Fact]
    public void A_hero_picks_its_target_only_on_its_own_frame_of_five()
    {
        var lane = new LaneFixture();
        // Five heroes made in a row should cover all five remainders of id modulo 5, one hero for
        // each frame slot.
        var heroes = Enumerable.Range(0, 5).Select(i => lane.Hero(0, -2f, -2f + i)).ToList();
        var enemy = lane.Enemy(0, 3f);
        enemy._speedMax = 0f;
        lane.Step(); // ids are handed out on the first frame
        Assert.Equal(5, heroes.Select(h => h._id % 5).Distinct().Count());

        // TryAdd stores a hero only the first time it has a target, so the frame kept is the one
        // in which it picked. Ten frames give each hero two turns.
        var found = new Dictionary<cActor, int>();
        for (int frame = 0; frame < 10 && found.Count < heroes.Count; frame++)
        {
            lane.Step();
            foreach (var h in heroes)
                if (h._target is not null && found.TryAdd(h, HeroGame._framecount))
                    Assert.Same(enemy, h._target);
        }
        Assert.Equal(heroes.Count, found.Count);
        // The stored counter is compared without a modulo, so _framecount itself must lie between
        // 0 and 4 when a target is picked.
        Assert.All(heroes, h => Assert.Equal(h._id % 5, found[h]));
    }

    /// <summary>
    /// Each army level takes 2 % off a hit on a hero. Levels 10 and 5 take 30 %, so 10 becomes 7;
    /// levels 24 and 24 take 96 %, which would leave 0.4 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, 10, 10)]
    [InlineData(true, 10, 5, 10, 7)]   // Ice army level 10, Fire army level 5: 15 levels of 2 %
    [InlineData(true, 24, 24, 10, 1)]  // 48 levels: never below 1
    [InlineData(false, 24, 24, 10, 10)] // enemies take hits unchanged
    public void A_hit_is_softened_by_armour_for_heroes_only(bool hero, int ice, int fire, int hit, int taken)
    {
        var lane = new LaneFixture();
        LaneFixture.SetArmyLevel(3, ice);
        LaneFixture.SetArmyLevel(0, fire);
        var unit = hero ? lane.Hero(0, 0f) : lane.Enemy(20, 0f);
        int before = unit._blood;
        unit.DamgeBlood(hit);
        Assert.Equal(taken, before - unit._blood);
        // Both counts are integers, so the cast is needed to get a fraction instead of 0 for a
        // damaged unit.
        Assert.Equal((float)unit._blood / unit._Maxblood, unit.BarHealth!.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void The_health_bar_shrinks_towards_its_left_end_and_stops_at_empty()
    {
        var lane = new LaneFixture();
        var enemy = lane.Enemy(5, 0f); // 35 hit points
        var fill = enemy.BarHealth!.Transform.GetChild(0).Owner.GetComponent<SpriteRenderer>()!;
        // The left edge is the sprite's position less the part of its scaled width that lies left
        // of the pivot. Being a function, it reads the live transforms again after the hit.
        float LeftEdge() => fill.Transform.Position.X - fill.Sprite!.PivotX * fill.Sprite.WorldWidth * fill.Transform.LossyScale.X;
        float left = LeftEdge();
        enemy.DamgeBlood(14);
        // 35 less 14 leaves 21, and 21 / 35 is 0.6.
        Assert.Equal(0.6f, enemy.BarHealth.Transform.LocalScale.X, 5);
        Assert.Equal(left, LeftEdge(), 4);
        // The hit is larger than the 21 points left, so the scale must stop at exactly 0 and not
        // turn negative.
        enemy.DamgeBlood(100);
        Assert.Equal(0f, enemy.BarHealth.Transform.LocalScale.X);
    }

    public static TheoryData<string, float, float, float, float, Color32> Spells => new()
    {
        // what, slow seconds, stun seconds, distance walked in 1 s, animation speed, tint
        { "nothing", 0f, 0f, 1f, 1f, Color32.White },
        { "Ice slow", 2f, 0f, 0.25f, 0.25f, cActor.IcedTint },
        { "Wind stun", 0f, 2f, 0f, 0f, cActor.StoneTint },
    };

    [Theory]
    [MemberData(nameof(Spells))]
    public void Slowed_enemies_walk_and_animate_at_a_quarter_and_stunned_ones_stand_frozen(
        string what, float slow, float stun, float walked, float animSpeed, Color32 tint)
    {
        var lane = new LaneFixture();
        var enemy = lane.Enemy(0, 4f); // speed 1.0
        lane.Step();
        // Both fields hold seconds still to run. After the first second one is left, and the
        // further 1.1 s carries the unit just past the end.
        enemy._timeEffectFreeze = slow;
        enemy._timeEffectWind = stun;
        float x = enemy.Transform.Position.X;
        lane.Run(1f);
        // Enemies walk towards smaller x, so the old x less the new one is the distance walked.
        // The tolerance of 0.02 is a little over one frame of walking at speed 1.0, which is about
        // 0.017.
        Assert.True(MathF.Abs(x - enemy.Transform.Position.X - walked) < 0.02f, what);
        Assert.Equal(animSpeed, enemy.GetComponent<Animator>()!.Speed);
        Assert.Equal(tint, enemy.GetComponent<SpriteRenderer>()!.Color);

        // Both wear off after their 2 s: full speed and no tint again.
        lane.Run(1.1f);
        x = enemy.Transform.Position.X;
        lane.Run(0.5f);
        Assert.Equal(0.5f, x - enemy.Transform.Position.X, 1);
        Assert.Equal((1f, Color32.White), (enemy.GetComponent<Animator>()!.Speed, enemy.GetComponent<SpriteRenderer>()!.Color));
    }

    [Fact]
    public void A_stunned_enemy_does_not_strike_the_hero_in_front_of_it()
    {
        var lane = new LaneFixture();
        var hero = lane.Hero(3, 0f);       // Ice: 100 hit points, its own shots are taken out below
        // With no sight and no reach the hero finds no target, so only the enemy can cause damage
        // here.
        hero._rangeSee = hero._rangeAtt = 0f;
        var enemy = lane.Enemy(10, 0.5f);  // damage 13, pause 1.5 s, reach 1
        lane.Run(0.2f);
        Assert.Same(hero, enemy._target);
        // The stun outlasts the 2.8 s run that follows. The last 2 s cover the 0.2 s still left
        // and leave time for a strike.
        enemy._timeEffectWind = 3f;
        lane.Run(2.8f);
        Assert.Equal(hero._Maxblood, hero._blood);
        lane.Run(2f);
        Assert.True(hero._blood < hero._Maxblood);
    }

    [Fact]
    public void An_enemy_walks_up_to_a_hero_and_strikes_once_per_pause()
    {
        var lane = new LaneFixture();
        var hero = lane.Hero(3, 0f);
        hero._rangeSee = hero._rangeAtt = 0f; // a hero that does not shoot back
        var enemy = lane.Enemy(10, 2f);       // sight 6, reach 1, speed 1.5, damage 13, pause 1.5 s
        lane.Run(1f);
        Assert.Same(hero, enemy._target);
        // The gap starts at 2 and the reach is 1, so at speed 1.5 the enemy needs about 0.7 s of
        // the first second.
        Assert.True(enemy.Distance(hero.Transform.Position) <= 1f, "it stops once within its reach");
        float x = enemy.Transform.Position.X;
        lane.Run(4f);
        Assert.Equal(x, enemy.Transform.Position.X);
        // Strikes at 1-ish s, then every 1.5 s of pause plus the attack animation (1/3 s).
        int strikes = (hero._Maxblood - hero._blood) / 13;
        Assert.InRange(strikes, 2, 4);
        // No remainder means that the health lost is made up of whole, unsoftened strikes of 13.
        Assert.Equal(0, (hero._Maxblood - hero._blood) % 13);
    }

    [Fact]
    public void Walking_units_keep_their_depth_at_their_y_so_lower_ones_are_drawn_in_front()
    {
        var lane = new LaneFixture();
        var hero = lane.Hero(3, -1f, -1f);
        hero._rangeSee = hero._rangeAtt = 0f;
        var upper = lane.Enemy(0, 1f, 0.2f);
        var lower = lane.Enemy(0, 1.2f, 0f); // walks at the hero, crossing below the other
        lane.Run(1.5f);
        Assert.Same(hero, lower._target);
        foreach (var u in new[] { upper, lower })
            Assert.Equal(u.Transform.Position.Y, u.Transform.Position.Z, 4);

        // The camera is added after the walk, and one more step then draws the units through it.
        var camera = lane.Host.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        lane.Step();
        var bodies = new List<Vector2>();
        foreach (var item in lane.Host.DrawList.Items)
            if (item.SortingOrder == HeroTemplates.UnitOrder) bodies.Add(item.Position);
        // Items are gathered in drawing order, so a smaller index is drawn earlier. A unit is
        // found by exact equality of its lane point with the item's position.
        int Order(cActor u) => bodies.IndexOf(u.LanePoint);
        Assert.True(upper.Transform.Position.Y > lower.Transform.Position.Y);
        Assert.True(Order(upper) < Order(lower), "the lower unit is drawn after, in front");
        Assert.True(Order(lower) < Order(hero), "the hero stands lowest");
    }

    [Fact]
    public void An_enemy_at_the_castle_line_loses_the_battle_in_that_frame()
    {
        var lane = new LaneFixture();
        var enemy = lane.Enemy(0, -6.5f); // speed 1.0, nobody to fight
        float lastX = enemy.Transform.Position.X;
        // The limit of 120 frames, 2 s, keeps the test from hanging if the battle does not end.
        for (int i = 0; i < 120 && lane.Main._state == MainGame._STATE_GAMEPLAY; i++)
        {
            lastX = enemy.Transform.Position.X;
            lane.Step();
        }
        Assert.Equal(MainGame._STATE_WIN_LOSE, lane.Main._state);
        // lastX is where the enemy stood before the deciding frame. It must have reached the line,
        // yet by no more than one frame's walk of 1/60, which shows that the loss was not noticed
        // late.
        Assert.True(lastX <= cActor.CastleLineX && lastX > cActor.CastleLineX - 1f / 60f - 1e-4f, $"ended at x = {lastX}");
        Assert.False(lane.Board._isWin);
        Assert.True(lane.Board.Owner.ActiveSelf);

        // The battle has ended: the enemy stands still.
        float x = enemy.Transform.Position.X;
        lane.Run(1f);
        Assert.Equal(x, enemy.Transform.Position.X);
    }

    [Fact]
    public void The_boss_dying_wins_once_its_die_animation_has_ended()
    {
        var lane = new LaneFixture();
        var enemy = lane.Enemy(0, 4f, 1f);
        var boss = lane.Boss(0, 5f);
        lane.Step();
        enemy.DamgeBlood(100);
        lane.Run(1f);
        Assert.False(enemy.Owner.ActiveSelf);
        Assert.Equal(MainGame._STATE_GAMEPLAY, lane.Main._state); // an ordinary death wins nothing

        boss.DamgeBlood(1000);
        lane.Step();
        // The boss leaves the list as soon as it starts to die, while its object stays active for
        // the animation.
        Assert.DoesNotContain(boss, AllGame._listEnemy);
        Assert.Equal(cActor._STATE_DIE, boss.GetComponent<Animator>()!.GetInteger(cActor.StateParameter));
        // Animation frames divided by their rate give seconds. This run stops just short of the
        // animation's end, and the two frames added later take it past.
        lane.Run((LaneFixture.DieFrames - 2) / LaneFixture.Fps);
        Assert.Equal(MainGame._STATE_GAMEPLAY, lane.Main._state);
        Assert.True(boss.Owner.ActiveSelf);

        lane.Run(2f / LaneFixture.Fps);
        Assert.False(boss.Owner.ActiveSelf);
        Assert.Equal(MainGame._STATE_WIN_LOSE, lane.Main._state);
        Assert.True(lane.Board._isWin);
    }

    [Fact]
    public void Back_at_the_level_select_every_unit_clears_itself_within_a_frame()
    {
        var lane = new LaneFixture();
        var units = new[] { lane.Hero(0, -2f), lane.Hero(1, -2f, 1f), lane.Enemy(3, 2f), lane.Boss(0, 4f) };
        units[2].DamgeBlood(100); // one of them in the middle of dying
        lane.Run(0.1f);
        // The state is set directly, so the units have to notice the change in their own next
        // frame.
        lane.Main._state = MainGame._STATE_SELECTLEVEL;
        lane.Step();
        Assert.All(units, u => Assert.False(u.Owner.ActiveSelf));
        Assert.Empty(AllGame._listEnemy);
        Assert.Empty(AllGame._listPlayer);
        Assert.NotEqual(MainGame._STATE_WIN_LOSE, lane.Main._state); // the boss leaving this way wins nothing
        // State and target must be reset as well, or a pooled copy would start its next life with
        // old values.
        Assert.All(units, u => Assert.Equal((cActor._STATE_IDLE, (cActor?)null), (u._state, u._target)));
    }

    [Theory]
    [InlineData(Looks.Missing)]
    [InlineData(Looks.Broken)]
    public void Without_pictures_units_still_fight_die_and_leave_energy(Looks looks)
    {
        var lane = new LaneFixture(looks);
        var hero = lane.Hero(0, -2f);
        var enemy = lane.Enemy(0, 2f);
        // The enemy is held in place 4 units from the hero, so only the hero's shots decide the
        // outcome.
        enemy._speedMax = 0f;
        lane.Run(3f);
        Assert.False(enemy.Owner.ActiveSelf);
        Assert.Empty(AllGame._listEnemy);
        Assert.True(hero.Owner.ActiveSelf);
        lane.Run(10f);
        // The total must equal the energy of one enemy, so it was credited once and not lost for
        // want of a picture.
        Assert.Equal(enemy._enegy, HeroGame._E.Get());
    }
}
