/*
 * Runs skills, their hit effects and the energy pickup on a LaneFixture, frame by frame, and
 * checks what they leave behind. A typical test places units with their speed set to 0, steps
 * until a pooled skill becomes active, then reads its fields or runs on and looks at the hit
 * points. Each test builds its own fixture, which renews the global state, so army levels and
 * units must be set after that. Loops that wait for an event have a frame limit, so a missing
 * event fails an assertion instead of hanging.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Units;

namespace DuoArcade.Game.Tests.Defense.Skills;

/// <summary>Skills, hit effects and energy pickups in flight on a small lane, through the real physics.</summary>
public class SkillSceneTests
{
    private const int Fire = 0, Poison = 1, Wind = 2, Ice = 3;

    /// <summary>A hero and three enemies standing in a row to its right, all within its reach.</summary>
    private static (LaneFixture Lane, cActor Hero, cActor[] Row) Row(int kind, int level = 0)
    {
        // The order matters: the fixture renews the globals, then the army level is set, and only
        // then is the hero set up.
        var lane = new LaneFixture();
        LaneFixture.SetArmyLevel(kind, level);
        var hero = lane.Hero(kind, -2f);
        var row = new[] { lane.Enemy(20, 0f), lane.Enemy(20, 0.8f), lane.Enemy(20, 1.6f) }; // 1500 hit points each
        // Without speed the enemies keep their places, 2, 2.8 and 3.6 units from the hero, so the
        // order in which a shot meets them is known.
        foreach (var e in row) e._speedMax = 0f;
        return (lane, hero, row);
    }

    [Theory]
    [InlineData(Wind, 0, 3)]  // flight mode 1: on through the whole row
    [InlineData(Fire, 15, 3)]
    [InlineData(Fire, 0, 1)]  // flight mode 0: ends at the first it touches
    [InlineData(Ice, 0, 1)]
    public void A_skill_hits_every_enemy_it_passes_or_only_the_first(int kind, int level, int hit)
    {
        var (lane, hero, row) = Row(kind, level);
        Skill? shot = null;
        // Waits up to 120 frames, 2 s, and stops on the first frame with a skill active, so the
        // shot is caught before it has hit or been returned to its pool.
        for (int i = 0; i < 120 && shot is null; i++)
        {
            lane.Step();
            shot = lane.SkillsInFlight().FirstOrDefault();
        }
        Assert.NotNull(shot);
        Assert.Equal((kind, hero._isPlayer, level), (shot._style, shot._isPlayer, shot._Lv));
        lane.Run(1.2f);
        Assert.Equal(hit, row.Count(e => e._blood < e._Maxblood));
        // The shot keeps the last enemy it touched as its target: row[0] after one hit, row[2]
        // after passing through three.
        Assert.Same(row[hit - 1], shot.cActorTarget);
        Assert.False(shot.Owner.ActiveSelf);
    }

    [Fact]
    public void A_flight_mode_0_skill_hits_one_of_two_enemies_standing_on_the_same_spot()
    {
        var lane = new LaneFixture();
        lane.Hero(Fire, -2f);
        // Both share the same x and lie only 0.05 apart in y, so the shot reaches them together
        // and has to settle for one.
        var pair = new[] { lane.Enemy(20, 0f), lane.Enemy(20, 0f, 0.05f) };
        foreach (var e in pair) e._speedMax = 0f;
        lane.Run(1.5f); // one shot: the pause is 2 s
        Assert.Equal(1, pair.Count(e => e._blood < e._Maxblood));
    }

    [Fact]
    public void A_skill_lives_range_plus_two_tenths_of_a_second_and_flies_eight_units_a_second()
    {
        var lane = new LaneFixture();
        lane.Hero(Fire, -5f);
        // The distance is 7.9, and the reach is strict: a target at exactly 8 would not be found.
        var target = lane.Enemy(20, 2.9f); // just inside the reach of 8
        target._speedMax = 0f;
        Skill? shot = null;
        for (int i = 0; i < 120 && shot is null; i++)
        {
            lane.Step();
            shot = lane.SkillsInFlight().FirstOrDefault();
        }
        Assert.NotNull(shot);
        Assert.Equal(1f, shot._timeToDestroy);
        // The target leaves at once, so the shot flies its whole life.
        target.Owner.SetActive(false);
        AllGame._listEnemy.Remove(target);
        var start = shot.Transform.Position;
        int alive = 0;
        // Counts the frames after the shot was first seen, including the one in which it ends. A
        // life of 1 s is 60 frames, and 60 × 8 / 60 is the 8 units checked below; the limit of 200
        // only stops an endless loop.
        while (shot.Owner.ActiveSelf && alive < 200)
        {
            lane.Step();
            alive++;
        }
        Assert.Equal(60, alive);
        Assert.Equal(0f, shot.Transform.Position.Z);
        Assert.Equal(8f, shot.Transform.Position.X - start.X, 2);
    }

    [Fact]
    public void A_placed_Poison_skill_bites_once_where_its_target_stands()
    {
        var (lane, _, row) = Row(Poison, level: 10); // flight mode 2
        Skill? shot = null;
        for (int i = 0; i < 120 && shot is null; i++)
        {
            lane.Step();
            shot = lane.SkillsInFlight().FirstOrDefault();
        }
        Assert.NotNull(shot);
        Assert.Equal(Skill.PlacedOnTarget, shot._moveSkill);
        var placed = shot.Transform.Position;
        Assert.Equal(row[0].Transform.Position.X, placed.X, 4);
        lane.Run(0.5f);
        // Exact equality is meant here: a placed skill must not drift at all during the 30 frames.
        Assert.Equal(placed, shot.Transform.Position);
        Assert.Equal(1, row.Count(e => e._blood < e._Maxblood));
        // With its collider off the skill can touch nothing more, so a target that stays on the
        // spot is bitten only once.
        Assert.False(shot.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void A_skill_reacts_only_to_the_other_side()
    {
        var lane = new LaneFixture();
        var hero = lane.Hero(Ice, 2.5f);
        // With no reach the hero never shoots, so any damage to the enemy between, and any skill
        // in flight, can only come from the boss.
        hero._rangeSee = hero._rangeAtt = 0f; // holds its fire
        var between = lane.Enemy(20, 3.5f);
        between._rangeSee = 0f;               // never turns on the hero
        between._speedMax = 0f;
        var boss = lane.Boss(0, 4.5f);        // reach 6: shoots from where it stands
        boss._speedMax = 0f;
        // Stops on the very frame the hero is hurt. The boss's skill flies on after a hit, so it
        // is still active for Single below.
        for (int i = 0; i < 240 && hero._blood == hero._Maxblood; i++) lane.Step();
        Assert.True(hero._blood < hero._Maxblood, "the boss's skill hits the hero");
        Assert.Equal(between._Maxblood, between._blood);
        var shot = lane.SkillsInFlight().Single();
        // A side of -1 marks the skill as the enemies'; damage and style are taken from the boss
        // that fired it.
        Assert.Equal((-1, Skill._MOVE_AND_MOVE, boss._dame, boss._type), (shot._isPlayer, shot._moveSkill, shot._damge, shot._style));
    }

    [Fact]
    public void A_critical_hit_shows_its_text_and_its_burst()
    {
        var lane = new LaneFixture();
        LaneFixture.SetArmyLevel(Fire, 24); // 30 critical draws of 174, × 6
        lane.Hero(Fire, -2f);
        var enemy = lane.Enemy(45, 0f);     // 55000 hit points
        enemy._speedMax = 0f;
        // A local function rather than a stored list, so that each call reads the texts shown at
        // that moment.
        List<string> Texts() => lane.Active(HeroPoolPlayer.TextKind).Select(o => o.GetComponent<TextMesh>()!.CommittedText).ToList();
        // About one shot in six is critical (30 / 174), so up to 3600 frames, 60 s, are allowed.
        // The check follows every step because the burst is looked up next and lasts only a few
        // pictures.
        for (int i = 0; i < 60 * 60 && !Texts().Contains("Critical X6"); i++) lane.Step();
        Assert.Contains("Critical X6", Texts());
        var burst = lane.Active(HeroPoolPlayer.EffectKind).Single(o => o.GetComponent<Animator>()!.GetInteger(Effect.LookParameter) == 1);
        // The critical fire burst goes under the other effects, all of them over skills and units.
        Assert.Equal(HeroTemplates.EffectOrder + 1, burst.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.NotNull(burst.GetComponent<Animator>()!.CurrentClip);
    }

    [Fact]
    public void A_hit_effect_plays_its_look_once_each_time_it_is_shown()
    {
        var lane = new LaneFixture();
        // Borrows a skill straight from the pool without firing it; only its method that shows an
        // effect is needed.
        var skill = lane.Skills._poolPlayer[Ice][0].GetComponent<Skill>()!;
        SceneObject? first = null;
        // Every round asks for look 0 on the same copy, so the parameter does not change. The clip
        // has to start again because the effect is shown again, or it would not end itself in the
        // later rounds.
        for (int round = 0; round < 3; round++)
        {
            skill.SetEffectforSkill(new Vector3(1f, 1f, 0f), Ice, 0);
            var shown = Assert.Single(lane.Active(HeroPoolPlayer.EffectKind));
            first ??= shown;
            Assert.Same(first, shown); // the same copy each time, showing the same look
            Assert.Equal(HeroTemplates.EffectOrder + Effect.DefaultOrder, shown.GetComponent<SpriteRenderer>()!.SortingOrder);
            lane.Run(0.25f); // three frames at 12 a second, then it ends itself
            Assert.False(shown.ActiveSelf, $"round {round}");
        }
    }

    [Fact]
    public void An_Ice_hit_slows_its_target()
    {
        var lane = new LaneFixture();
        var enemy = lane.Enemy(20, 0f);
        enemy._speedMax = 0f;
        lane.Hero(Ice, -2f);
        for (int i = 0; i < 120 && enemy._blood == enemy._Maxblood; i++) lane.Step();
        Assert.True(enemy._blood < enemy._Maxblood);
        // The slow starts at 2 s and the loop stops on the frame of the hit, so hardly any of it
        // can have run down; 0.1 s leaves room for six frames.
        Assert.InRange(enemy._timeEffectFreeze, 1.9f, 2f);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void The_energy_pickup_pays_when_it_reaches_the_energy_counter(bool counter, int paid)
    {
        var lane = new LaneFixture(counter: counter);
        int before = HeroGame._E.Get();
        var enemy = lane.Enemy(0, 2f, -1f); // leaves 3 energy
        lane.Step();
        enemy.DamgeBlood(10);
        // Gives the die animation time to finish: EndDie comes on the sixth picture, 5 / 12 s or
        // about 0.42 s in.
        lane.Run(0.6f);
        var pickup = Assert.Single(lane.Active(HeroPoolPlayer.EnergyKind));
        Assert.Equal(3, pickup.GetComponent<Missile>()!._e);
        Assert.Equal(before, HeroGame._E.Get()); // nothing until it arrives
        // Long enough for both cases. With no counter to touch, the pickup can only run out of
        // time, and it must then pay nothing.
        lane.Run(10.5f);
        Assert.False(pickup.ActiveSelf); // arrived, or gone after 10.5 s
        Assert.Equal(before + paid, HeroGame._E.Get());
    }

    [Fact]
    public void Skills_stand_still_outside_play_while_their_lifetime_runs_on()
    {
        var (lane, _, _) = Row(Wind);
        Skill? shot = null;
        for (int i = 0; i < 120 && shot is null; i++)
        {
            lane.Step();
            shot = lane.SkillsInFlight().FirstOrDefault();
        }
        Assert.NotNull(shot);
        lane.Main._state = MainGame._STATE_PAUSEGAME;
        var at = shot.Transform.Position;
        lane.Run(0.3f);
        Assert.Equal(at, shot.Transform.Position);
        // Together the two runs make 0.7 s of pause, which must use up what is left of the shot's
        // life although it has not moved.
        lane.Run(0.4f);
        Assert.False(shot.Owner.ActiveSelf);
    }

    [Fact]
    public void The_turn_towards_the_counter_takes_the_shorter_way_round()
    {
        // Differences are signed: 350 to 10 is +20, not -340, and exactly half a turn counts as
        // +180. Turn goes a fraction of that way, 350 + 20 × 0.25 = 355; a fraction over 1 stops
        // at the target, and 370 comes back as 10.
        Assert.Equal(-20f, Missile.DeltaAngle(10f, -10f), 4);
        Assert.Equal(20f, Missile.DeltaAngle(350f, 10f), 4);
        Assert.Equal(180f, Missile.DeltaAngle(0f, 180f), 4);
        Assert.Equal(355f, Missile.Turn(350f, 10f, 0.25f), 4);
        Assert.Equal(10f, Missile.Turn(350f, 10f, 1.5f), 4);
    }
}
