using System.Numerics;
using BenchmarkDotNet.Attributes;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game.Defense;
using DuoArcade.Game;

namespace DuoArcade.Bench;

/// <summary>
/// One battle frame on a full lane: 40 heroes of all four kinds firing, 300 enemies standing in
/// their reach (searching, striking the heroes they touch), 200 skills in flight, and the hit
/// effects, floating texts and draw list that come with them. Nobody dies, so every measured frame
/// carries the same crowd.
/// </summary>
[MemoryDiagnoser]
public class UnitsFrameBench
{
    public const int Heroes = 40, Enemies = 300, SkillsInFlight = 200;
    private const float Frame = 1f / 60f;

    private GameHost _host = null!;
    private readonly List<Skill> _flying = new();

    /// <summary>True: the long-lived skills are heroes' and hit every enemy they cross; false: they
    /// fly among the enemies as an enemy's would, so only the heroes' own shots hit.</summary>
    [Params(true, false)]
    public bool CrowdHits { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        ArcadeApp.RenewGlobals();
        _host = new GameHost(seed: 1);
        PlainLooks.Register(_host.Resources);
        var main = _host.CreateObject("MainGame").AddComponent<MainGame>();
        var game = _host.CreateObject("HeroGame").AddComponent<HeroGame>();
        game._stepTuto = 1; // no waves: the crowd below is the whole battle
        _host.CreateObject("BattleScreen").AddComponent<BattleDriver>();
        var pool = HeroPoolPlayer.Create(_host,
            [HeroTemplates.Enemy(), HeroTextNew.Template(), HeroTemplates.EnergyPickup(), HeroTemplates.Hero(), HeroTemplates.HitEffect()]);
        var skills = PoolSkill.Create(_host, poolCount: 80);
        var camera = _host.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(1.35f, 0f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = 3.6f });
        HeroScene.FillRefs(_host);
        _host.Step(Frame);
        main._state = MainGame._STATE_GAMEPLAY;
        for (int k = 0; k < 4; k++) HeroGame._levelSkill[k].Set(12);

        var rng = new Random(5);
        for (int i = 0; i < Heroes; i++)
        {
            var o = pool.GetPoolObject(HeroPoolPlayer.HeroKind)!;
            o.SetActive(true);
            float y = -2.4f + 4.6f * i / (Heroes - 1);
            o.Transform.Position = new Vector3(-3f + (i % 3) * 0.6f, y, y);
            var hero = o.GetComponent<cActor>()!;
            hero.SetUpPlayer(i % 4);
            hero._blood = hero._Maxblood = int.MaxValue / 2;
            AllGame._listPlayer.Add(hero);
        }
        for (int i = 0; i < Enemies; i++)
        {
            var o = pool.GetPoolObject(HeroPoolPlayer.EnemyKind)!;
            o.SetActive(true);
            float y = -2.5f + 4.8f * (float)rng.NextDouble();
            o.Transform.Position = new Vector3(-1.2f + 7f * (float)rng.NextDouble(), y, y);
            var enemy = o.GetComponent<cActor>()!;
            enemy.SetUpEnemy(10);
            enemy._blood = enemy._Maxblood = int.MaxValue / 2;
            enemy._speedMax = 0f;
            AllGame._listEnemy.Add(enemy);
        }
        // Long-lived skills crossing the field, turned back at its edges, beside the heroes' own shots.
        for (int i = 0; i < SkillsInFlight; i++)
        {
            var o = skills.GetPoolObject(i % 4)!;
            var s = o.GetComponent<Skill>()!;
            o.Transform.Position = new Vector3(-4f + 10f * (float)rng.NextDouble(), -2.5f + 4.8f * (float)rng.NextDouble(), 0f);
            s._positionTarget = o.Transform.Position + new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, 0f);
            s._isPlayer = CrowdHits ? 1 : -1;
            s._style = i % 4;
            s._Lv = 12;
            s._moveSkill = Skill._MOVE_AND_MOVE;
            s._timeToDestroy = float.MaxValue;
            s._damge = 10;
            o.SetActive(true);
            s.InitSkill();
            _flying.Add(s);
        }
        // Warm: pools grown, contact sets and draw buffers at their size.
        for (int i = 0; i < 600; i++) BattleFrame();
        if (AllGame._listEnemy.Count != Enemies || AllGame._listPlayer.Count != Heroes)
            throw new InvalidOperationException("the crowd must stay whole while it is measured");
    }

    [Benchmark]
    public void BattleFrame()
    {
        foreach (var s in _flying)
        {
            var p = s.Transform.Position;
            if (p.X < -4.5f || p.X > 6.5f || p.Y < -2.8f || p.Y > 2.6f) s.targetDirection = -s.targetDirection;
        }
        _host.Step(Frame);
    }

    /// <summary>The part of a frame that finds new trigger contacts among all those colliders.</summary>
    [Benchmark]
    public void Contacts() => _host.Physics.UpdateContacts();

    /// <summary>The part of a frame that turns the lane into its sorted draw list.</summary>
    [Benchmark]
    public void DrawList() => _host.BuildDrawList();

    private sealed class BattleDriver : Component
    {
        protected override void Update() => HeroGame.instance?.UpdateGame();
    }
}

/// <summary>Small looks with the animation events the units and effects wait for, at real frame rates.</summary>
internal static class PlainLooks
{
    public static void Register(Resources resources)
    {
        for (int k = 0; k < 4; k++)
        {
            int kind = k;
            resources.Register(HeroArt.Hero(k), UnitSet);
            resources.Register(HeroArt.Effect(k), EffectSet);
            resources.Register(HeroArt.Skill(k), SkillSet);
            resources.Register(HeroArt.Element(k), () => Picture("element" + kind, 20, 20));
        }
        foreach (var look in HeroArt.EnemyLooks) resources.Register(HeroArt.Enemy(look), UnitSet);
        resources.Register(HeroArt.HealthBack, () => Picture("back", 80, 10));
        resources.Register(HeroArt.HealthFill, () => Picture("fill", 76, 8));
        resources.Register(HeroArt.Shadow, () => Picture("shadow", 60, 16));
        resources.Register(HeroArt.EnergyPickup, () => Picture("energy", 24, 24));
    }

    private static Sprite Picture(string name, int w, int h, float pivotY = 0.5f) =>
        new(name, new Image(w, h), new PixelRect(0, 0, w, h), 100f, 0.5f, pivotY);

    private static AnimationClip Clip(string name, int frames, bool loop)
    {
        var pictures = new Sprite[frames];
        for (int i = 0; i < frames; i++) pictures[i] = Picture(name + i, 60, 90, pivotY: 0f);
        return new AnimationClip(name, pictures, 12f, loop);
    }

    private static object UnitSet() => new AnimationSet("unit")
        .Add(cActor.StateParameter, cActor._STATE_RUN, Clip("run", 4, loop: true))
        .Add(cActor.StateParameter, cActor._STATE_ATT, Clip("attack", 4, loop: false).OnFrame(2, "StartAtt").OnFrame(3, "EndAtt"))
        .Add(cActor.StateParameter, cActor._STATE_IDLE, Clip("idle", 4, loop: true))
        .Add(cActor.StateParameter, cActor._STATE_DIE, Clip("die", 6, loop: false).OnFrame(5, "EndDie"));

    private static object EffectSet() => new AnimationSet("effect")
        .Add(Effect.LookParameter, 0, Clip("hit", 4, loop: false).OnFrame(3, "EndEffect"))
        .Add(Effect.LookParameter, 1, Clip("special", 4, loop: false).OnFrame(3, "EndEffect"));

    private static object SkillSet()
    {
        var set = new AnimationSet("skill");
        for (int lv = 0; lv <= 6; lv++) set.Add(Skill.LookParameter, lv, Clip("skill" + lv, 3, loop: true));
        return set;
    }
}
