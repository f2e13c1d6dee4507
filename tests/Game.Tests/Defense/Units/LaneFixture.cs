/*
 * Builds a small battle by hand so that tests can place units and step time exactly. The
 * constructor renews the global state, registers the looks, creates the controllers, pools and
 * counter, runs one frame and then switches to play. After that a test adds units through Enemy,
 * Boss and Hero, moves time with Step or Run, and reads the pools through Active and
 * SkillsInFlight. Units also go into the static lists of AllGame, so only one fixture can be in
 * use at a time.
 */
using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.App;
using DuoArcade.Game.Art;
using DuoArcade.Game.Defense;

namespace DuoArcade.Game.Tests.Defense.Units;

/// <summary>How the fixture's looks are there: small drawn ones, none at all, or ones that fail to be made.</summary>
public enum Looks { Drawn, Missing, Broken }

/// <summary>
/// A bare battle lane: the state machine in play, the controller (no waves: each test puts its own
/// units), both pools with the real templates, the energy counter, the result board, and small
/// looks whose animation events come at known frames. Fixed 1/60 s frames.
/// </summary>
internal sealed class LaneFixture
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// At 12 pictures a second each picture lasts five of the 1/60 s frames, which is how the tests
    /// turn animation events into waiting times.
    /// </summary>
    public const float Fps = 12f;
    /// <summary>The attack strikes on its third frame and ends on its fourth.</summary>
    public const int StrikeFrame = 2, AttackFrames = 4;
    /// <summary>The die animation ends (EndDie) when its sixth frame starts.</summary>
    public const int DieFrames = 6;
    public static readonly Vector3 CounterAt = new(-4f, 3f, 0f);

    public LaneFixture(Looks looks = Looks.Drawn, bool counter = true, int seed = 3)
    {
        // Comes first, because the controllers, pools and unit lists used below are reached
        // through statics that may still hold the last fixture's battle.
        ArcadeApp.RenewGlobals();
        Host = new GameHost(seed: seed);
        // Registered before the pools are created, so the looks are in place by the time the
        // templates and their copies could ask for them.
        RegisterLooks(looks);
        Main = Host.CreateObject("MainGame").AddComponent<MainGame>();
        Game = Host.CreateObject("HeroGame").AddComponent<HeroGame>();
        Game._stepTuto = 1;
        Host.CreateObject("BattleScreen").AddComponent<BattleDriver>();
        var board = Host.CreateObject("StateWinLose");
        Board = board.AddComponent<StateWinLose>();
        board.SetActive(false);
        Game._StateWinLose = board;
        Pool = HeroPoolPlayer.Create(Host,
            [HeroTemplates.Enemy(), HeroTextNew.Template(), HeroTemplates.EnergyPickup(), HeroTemplates.Hero(), HeroTemplates.HitEffect()]);
        Skills = PoolSkill.Create(Host);
        Host.CreateObject("ENERGY").Transform.Position = CounterAt;
        // Without the icon there is no collider for a pickup to arrive at, though the ENERGY
        // object still marks the place.
        if (counter)
        {
            var icon = Host.CreateObject("IconE");
            icon.Transform.Position = CounterAt;
            icon.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.6f) });
        }
        // Gets nothing but the host, so whatever it links has to exist there already; keep new
        // scene objects above it.
        HeroScene.FillRefs(Host);
        Host.Step(Frame);
        // Set after the first frame, so that nothing the components do while starting up can
        // replace the state.
        Main._state = MainGame._STATE_GAMEPLAY;
    }

    public GameHost Host { get; }
    public MainGame Main { get; }
    public HeroGame Game { get; }
    public StateWinLose Board { get; }
    public HeroPoolPlayer Pool { get; }
    public PoolSkill Skills { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames, so that a product a hair below a whole number does not lose one: 1.2
    /// s is 72 frames and 0.25 s is 15.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Writes to a static, so it must be called after the constructor has renewed the globals.
    /// </summary>
    public static void SetArmyLevel(int kind, int level) => HeroGame._levelSkill[kind].Set(level);

    public cActor Enemy(int level, float x, float y = 0f) => Spawn(HeroPoolPlayer.EnemyKind, x, y, a => a.SetUpEnemy(level), AllGame._listEnemy);

    public cActor Boss(int level, float x, float y = 0f) => Spawn(HeroPoolPlayer.EnemyKind, x, y, a => a.SetUpBoss(level), AllGame._listEnemy);

    public cActor Hero(int kind, float x, float y = 0f) => Spawn(HeroPoolPlayer.HeroKind, x, y, a => a.SetUpPlayer(kind), AllGame._listPlayer);

    /// <summary>Shown, placed with its depth at its y, set up and listed, as the spawners do.</summary>
    private cActor Spawn(int kind, float x, float y, Action<cActor> setUp, List<cActor> list)
    {
        var o = Pool.GetPoolObject(kind)!;
        o.SetActive(true);
        o.Transform.Position = new Vector3(x, y, y);
        var actor = o.GetComponent<cActor>()!;
        setUp(actor);
        // Listed last, so that a unit found through the list is already placed and set up.
        list.Add(actor);
        return actor;
    }

    /// <summary>
    /// Evaluated when it is read, not when it is called: a result kept across a Step shows the pool
    /// as it is then. Use ToList to keep a moment.
    /// </summary>
    public IEnumerable<SceneObject> Active(int poolKind) => Pool._poolPlayer[poolKind].Where(o => o.ActiveSelf);

    /// <summary>
    /// Flattens the pools of all kinds and does not tell the sides apart; check _isPlayer for that.
    /// </summary>
    public IEnumerable<Skill> SkillsInFlight() =>
        Skills._poolPlayer.SelectMany(l => l).Where(o => o.ActiveSelf).Select(o => o.GetComponent<Skill>()!);

    private void RegisterLooks(Looks looks)
    {
        if (looks == Looks.Missing) return;
        // Collects makers instead of finished pictures, so that the last loop can swap every one
        // of them for a maker that throws.
        var paths = new List<(string Path, Func<object> Make)>();
        for (int k = 0; k < 4; k++)
        {
            paths.Add((HeroArt.Hero(k), UnitSet));
            paths.Add((HeroArt.Effect(k), EffectSet));
            paths.Add((HeroArt.Skill(k), SkillSet));
            // A copy for the lambda to hold. The loop variable is shared by all passes, so a maker
            // run after the loop would see k = 4 for every element.
            int kind = k;
            paths.Add((HeroArt.Element(k), () => Picture("element" + kind, 20, 20)));
        }
        foreach (var look in HeroArt.EnemyLooks) paths.Add((HeroArt.Enemy(look), UnitSet));
        paths.Add((HeroArt.HealthBack, () => Picture("back", 80, 10)));
        paths.Add((HeroArt.HealthFill, () => Picture("fill", 76, 8)));
        paths.Add((HeroArt.Shadow, () => Picture("shadow", 60, 16)));
        paths.Add((HeroArt.EnergyPickup, () => Picture("energy", 24, 24)));
        foreach (var (path, make) in paths)
            Host.Resources.Register(path, looks == Looks.Broken ? () => throw new InvalidDataException("damaged picture") : make);
    }

    private static Sprite Picture(string name, int w, int h, float pivotY = 0.5f) =>
        new(name, new Image(w, h), new PixelRect(0, 0, w, h), 100f, 0.5f, pivotY);

    private static AnimationClip Clip(string name, int frames, bool loop)
    {
        var pictures = new Sprite[frames];
        for (int i = 0; i < frames; i++) pictures[i] = Picture(name + i, 60, 90, pivotY: 0f);
        return new AnimationClip(name, pictures, Fps, loop);
    }

    /// <summary>
    /// Events use picture indexes from 0. The strike on index 2 comes 10 frames into the attack and
    /// EndAtt on index 3 after 15; EndDie on index 5 comes 25 frames into dying. Moving one changes
    /// the waits the tests rely on.
    /// </summary>
    private static object UnitSet() => new AnimationSet("unit")
        .Add(cActor.StateParameter, cActor._STATE_RUN, Clip("run", 2, loop: true))
        .Add(cActor.StateParameter, cActor._STATE_ATT, Clip("attack", AttackFrames, loop: false)
            .OnFrame(StrikeFrame, "StartAtt").OnFrame(AttackFrames - 1, "EndAtt"))
        .Add(cActor.StateParameter, cActor._STATE_IDLE, Clip("idle", 1, loop: true))
        .Add(cActor.StateParameter, cActor._STATE_DIE, Clip("die", DieFrames, loop: false).OnFrame(DieFrames - 1, "EndDie"));

    /// <summary>
    /// Both looks need the EndEffect event, since an effect ends itself through it and the clips do
    /// not loop.
    /// </summary>
    private static object EffectSet() => new AnimationSet("effect")
        .Add(Effect.LookParameter, 0, Clip("hit", 3, loop: false).OnFrame(2, "EndEffect"))
        .Add(Effect.LookParameter, 1, Clip("special", 3, loop: false).OnFrame(2, "EndEffect"));

    /// <summary>
    /// Looks 0 to 6 are single looping pictures with no events, so the animation never ends a
    /// skill; its hit or its lifetime has to.
    /// </summary>
    private static object SkillSet()
    {
        var set = new AnimationSet("skill");
        for (int lv = 0; lv <= 6; lv++) set.Add(Skill.LookParameter, lv, Clip("skill" + lv, 1, loop: true));
        return set;
    }

    /// <summary>The battle screen's part: one battle frame of the controller every frame.</summary>
    private sealed class BattleDriver : Component
    {
        /// <summary>
        /// Runs on every frame whatever the state is, so a paused battle still gets its UpdateGame
        /// call; with no controller it does nothing.
        /// </summary>
        protected override void Update() => HeroGame.instance?.UpdateGame();
    }
}
