/*
 * Keeps the marks over the level icons in step with the shown page and the highest open level.
 * AddTo builds one hidden set per icon and appends it to Marks, whose index is the icon's place on
 * the page. While the level select is current, Update switches the sets when the page or the open
 * level has changed, and pulses the enabled glow on each frame.
 */
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>
/// Progress on the level select: a tick on every level already won, a glow and "Next" on the level
/// to play now. A level counts as won once the one after it is open; locked levels stay as they are.
/// </summary>
public sealed class LevelMarks : Component
{
    public const string NextText = "Next";
    public const string TickName = "Won", GlowName = "NextGlow", NextName = "NextLabel";
    public static readonly Color32 TickGreen = new(40, 170, 70), GlowGold = new(255, 214, 90, 170);

    /// <summary>The marks of each icon of the page, in icon order.</summary>
    public readonly List<(SceneObject Tick, ShapeRenderer Glow, TextMesh Next)> Marks = new();

    /// <summary>
    /// The values the marks were last set for; -1 makes the first pass set them. Later passes skip
    /// until either changes, so icons need their marks added before that first pass.
    /// </summary>
    private int _page = -1, _unlocked = -1;

    public static bool IsWon(int level, int unlocked) => level < unlocked;
    /// <summary>
    /// When unlocked reaches _MAXLEVEL no level is next, though those below it still count as won.
    /// </summary>
    public static bool IsNext(int level, int unlocked) => level == unlocked && level < DataGame._MAXLEVEL;

    protected override void Update()
    {
        if (!MainGame.InState(MainGame._STATE_SELECTLEVEL) || StateSelectLevel.instance is not { } select) return;
        int page = select._currentPageSelectLevel, unlocked = DataGame.LevelMaxCurrent.Get();
        if (page != _page || unlocked != _unlocked)
        {
            _page = page;
            _unlocked = unlocked;
            for (int i = 0; i < Marks.Count; i++)
            {
                // Levels count from 0 across the pages: with 10 icons a page, icon 2 of page 1 is
                // level 12.
                int level = i + page * select.MAX_ICON_SELECT_LEVEL;
                var (tick, glow, next) = Marks[i];
                tick.SetActive(IsWon(level, unlocked));
                bool isNext = IsNext(level, unlocked);
                glow.Enabled = isNext;
                next.Enabled = isNext;
            }
        }
        // The next level breathes gently.
        float a = 0.75f + 0.25f * MathF.Sin((float)Clock.UnscaledTime * 3f);
        // The factor runs from 0.5 to 1, so the glow's alpha swings between 85 and 170 about every
        // 2.1 seconds.
        foreach (var (_, glow, _) in Marks)
            if (glow.Enabled) glow.Color = GlowGold.WithAlpha((byte)(GlowGold.A * a));
    }

    /// <summary>Adds the marks to one level icon of <paramref name="size"/> world units.</summary>
    public void AddTo(GameHost host, SceneObject icon, float size, int order)
    {
        var t = icon.Transform;
        // Children inherit the icon's scale, so sizes and offsets are divided by it: at scale 2 a
        // child gets 0.5 and ends at 1 in the world. The floor prevents a division by zero.
        float k = MathF.Max(t.LossyScale.X, 0.0001f);
        var glowObject = host.CreateObject(GlowName, t);
        glowObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        glowObject.Transform.LocalScale = new Vector3(1f / k, 1f / k, 1f);
        var glow = glowObject.AddComponent(new ShapeRenderer { Size = new Vector2(size + 0.34f, size + 0.34f), Color = GlowGold, SortingOrder = order - 1, CornerRadius = 0.4f });
        glow.Enabled = false;

        var tick = host.CreateObject(TickName, t);
        tick.Transform.LocalPosition = new Vector3(size * 0.36f / k, size * 0.36f / k, 0f);
        tick.Transform.LocalScale = new Vector3(1f / k, 1f / k, 1f);
        // A corner radius of half the size makes a circle; the smaller green disc leaves a white
        // rim 0.04 wide.
        tick.AddComponent(new ShapeRenderer { Size = new Vector2(0.46f, 0.46f), Color = Color32.White, SortingOrder = order + 2, CornerRadius = 0.23f });
        var disc = host.CreateObject("Disc", tick.Transform);
        disc.AddComponent(new ShapeRenderer { Size = new Vector2(0.38f, 0.38f), Color = TickGreen, SortingOrder = order + 3, CornerRadius = 0.19f });
        var check = host.CreateObject("Check", tick.Transform).AddComponent(new LineRenderer
        {
            UseWorldSpace = false, StartWidth = 0.06f, EndWidth = 0.06f, StartColor = Color32.White, EndColor = Color32.White, SortingOrder = order + 4,
        });
        check.SetPositionCount(3);
        check.SetPosition(0, new Vector3(-0.1f, 0.0f, 0f));
        check.SetPosition(1, new Vector3(-0.03f, -0.08f, 0f));
        check.SetPosition(2, new Vector3(0.11f, 0.09f, 0f));
        tick.SetActive(false);

        var next = HeroScene.MarkLabel(host, NextName, NextText, new Vector2(0f, -(size / 2f + 0.2f)) / k, 0.28f / k, order + 2, t);
        next.Enabled = false;
        Marks.Add((tick, glow, next));
    }
}
