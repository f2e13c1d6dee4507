using System.Numerics;
using BenchmarkDotNet.Attributes;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game;

namespace DuoArcade.Bench;

/// <summary>
/// One frame of a crowded Hero Lane battle in the real scene: 40 heroes, 300 (1 000, 3 000) enemies and 200 skills
/// in flight (each ends at its first hit and is fired again, about six hits a frame), with the hit
/// effects, floating texts and energy pickups they make: the controller's wave tick, every unit,
/// skill, pickup and effect, the trigger contacts and the draw list. The pointer rests on a hero, whose
/// card and reach ring show; with <see cref="Placing"/>, ten workers walk their track and an army is
/// dragged across the field by a held finger, with its reach ring and the field band.
/// </summary>
[MemoryDiagnoser]
public class HeroBattleBench
{
    private const float Frame = 1f / 60f;
    private const int Heroes = 40, Skills = 200, Pickups = 20, Workers = 10;

    [Params(false, true)]
    public bool Placing { get; set; }

    /// <summary>Enemies on the field; past 300 they stand in the same 20 × 15 block, ever more crowded.</summary>
    [Params(300, 1000, 3000)]
    public int Enemies { get; set; } = 300;
    private int _frame;

    private GameHost _host = null!;
    private readonly List<Skill> _skills = new();
    private readonly List<Missile> _pickups = new();
    private readonly Random _random = new(7);

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(Prefs.InMemory(), PlatformServices.Headless(), seed: 1);
        ArcadeApp.Install(_host, GameSettings.Defaults);
        _host.Start(AppScenes.HeroGame);
        for (int i = 0; i < 400 && MainGame.instance?._state != MainGame._STATE_SELECTLEVEL; i++) _host.Step(Frame);
        // Past the first-play tutorial, so the wave tick runs.
        HeroGame.instance!._stepTuto = HeroGame.TutorialDone;
        MyEvent.GetInstance(_host)!.OnChangeState(MainGame._STATE_GAMEPLAY);
        _host.Step(Frame);

        var pool = HeroPoolPlayer.current!;
        // Heroes in a block at the left, enemies standing on the right half: every hero has enemies
        // in reach, no enemy sees a hero, nobody dies, so the field stays as crowded as it starts.
        for (int i = 0; i < Heroes; i++)
        {
            var o = pool.GetPoolObject(HeroPoolPlayer.HeroKind)!;
            float x = -3f + (i / 10) * 0.6f, y = -2.4f + (i % 10) * 0.5f;
            o.Transform.Position = new Vector3(x, y, y);
            o.SetActive(true);
            var hero = o.GetComponent<cActor>()!;
            hero.SetUpPlayer(i % 4);
            AllGame._listPlayer.Add(hero);
        }
        for (int i = 0; i < Enemies; i++)
        {
            var o = pool.GetPoolObject(HeroPoolPlayer.EnemyKind)!;
            float x = 1.5f + (i % 20) * 0.23f, y = -2.4f + (i / 20 % 15) * 0.31f + i / 300 * 0.02f;
            o.Transform.Position = new Vector3(x, y, y);
            o.SetActive(true);
            var enemy = o.GetComponent<cActor>()!;
            enemy.SetUpEnemy(0);
            enemy._blood = enemy._Maxblood = int.MaxValue / 2;
            enemy._speed = enemy._speedMax = 0f;
            AllGame._listEnemy.Add(enemy);
        }
        for (int i = 0; i < Skills; i++)
        {
            var o = PoolSkill.current!.GetPoolObject(i % 4)!;
            var skill = o.GetComponent<Skill>()!;
            _skills.Add(skill);
            Fire(skill);
        }
        for (int i = 0; i < Pickups; i++)
        {
            var o = pool.GetPoolObject(HeroPoolPlayer.EnergyKind)!;
            _pickups.Add(o.GetComponent<Missile>()!);
            Drop(o.GetComponent<Missile>()!);
        }
        if (Placing)
        {
            HeroGame._Coin.Set(1_000_000);
            for (int i = 0; i < Workers; i++) HeroGame.instance!.BuyWorker(null);
            HeroGame._stylePlayerTemp = 1;
            HeroGame.instance!.CreatePlayerTemp();
        }
        else
        {
            // The pointer rests on a hero: its card and its reach ring show on every frame.
            var hero = AllGame._listPlayer[Heroes / 2].Transform.Position;
            _host.Input.SetPointer(_host.MainCamera!.WorldToScreenPoint(hero + new Vector3(0f, 0.5f, 0f)), false);
        }
        // Warm the pools, the caches and the text meshes before anything is measured.
        for (int i = 0; i < 600; i++) TakeFrame();
        if (MainGame.instance!._state != MainGame._STATE_GAMEPLAY || AllGame._listEnemy.Count != Enemies)
            throw new InvalidOperationException("the benchmark must measure a battle in play with the whole field");
        if (!Placing && _host.FindComponent<UnitDetail>()?.Card?.Showing != true)
            throw new InvalidOperationException("the benchmark must measure a battle with a unit's card showing");
    }

    private void Fire(Skill skill)
    {
        float y = -2.4f + (float)_random.NextDouble() * 4.6f;
        skill.Transform.Position = new Vector3(-3f, y, 0f);
        skill._positionTarget = new Vector3(7f, y, y);
        skill._isPlayer = 1;
        skill._style = _skills.IndexOf(skill) % 4;
        skill._Lv = 0;
        // The heroes' usual shot: it flies at the enemies and ends at its first hit, when it is fired again.
        skill._moveSkill = Skill._MOVE_AND_DESTROY;
        skill._damge = 1;
        skill._timeToDestroy = 1e6f;
        skill.Owner.SetActive(true);
        skill.InitSkill();
    }

    private void Drop(Missile pickup)
    {
        pickup.Transform.Position = new Vector3(3f + (float)_random.NextDouble() * 3f, (float)_random.NextDouble() * 4f - 2f, 0f);
        pickup._e = 1;
        pickup.Owner.SetActive(true);
    }

    private void TakeFrame()
    {
        // Keeps the crowd as it is: skills that flew past the field start again at the left, pickups
        // that paid are dropped again, and no wave adds to the crowd.
        HeroGame.instance!._currentTimeCreateEnemy = 0f;
        for (int i = 0; i < _skills.Count; i++)
        {
            var s = _skills[i];
            if (!s.Owner.ActiveSelf || s.Transform.Position.X > 7f) Fire(s);
        }
        for (int i = 0; i < _pickups.Count; i++)
            if (!_pickups[i].Owner.ActiveSelf) Drop(_pickups[i]);
        if (Placing)
        {
            // The finger stays down and sweeps over the field and off it, so the army never drops.
            _frame++;
            float x = 300f + 500f * MathF.Abs(((_frame % 240) - 120) / 120f);
            _host.Input.SetPointer(new Vector2(x, _frame % 120 < 60 ? 360f : 40f), true);
        }
        _host.Step(Frame);
        // The window host plays the frame's sound commands and lets them go; so does the benchmark.
        _sounds.Clear();
        _host.Audio.Drain(_sounds);
    }

    private readonly List<AudioCommand> _sounds = new();

    /// <summary>A whole battle frame, draw list included (the host builds it at the end of each step).</summary>
    [Benchmark]
    public void BattleFrame() => TakeFrame();

    /// <summary>Bytes allocated by each of <paramref name="frames"/> frames, for finding what still allocates.</summary>
    public long[] AllocationsPerFrame(int frames)
    {
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            TakeFrame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    /// <summary>The part of a frame that turns the battle into its sorted draw list.</summary>
    [Benchmark]
    public void BattleDrawList() => _host.BuildDrawList();

    /// <summary>The part of a frame that finds new trigger contacts among units, skills and pickups.</summary>
    [Benchmark]
    public void BattleContacts() => _host.Physics.UpdateContacts();
}
