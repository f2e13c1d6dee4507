using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>
/// The level select: a page of level icons (the children of "ListIcon", named "0", "1", …), locked
/// beyond the highest unlocked level, and the page arrows "L" and "R".
/// </summary>
public sealed class StateSelectLevel : HeroScreen
{
    public const string ListIconName = "ListIcon";
    public const string TipNoNetwork = "Connect Internet (WiFi) to load level!";
    internal static readonly Color32 LockedRed = new(255, 96, 96);
    public const float TipSeconds = 2f;

    public static readonly Color32 LockedTint = Color32.Lerp(Color32.Black, Color32.Yellow, 0.3f);

    public static StateSelectLevel? instance => HeroSceneRefs.Live(HeroSceneRefs.Current.SelectLevel);

    /// <summary>Only the first level start of a run may skip the network test.</summary>
    public static bool _isFirstPlayToCheckWifi { get => HeroGlobals.Current.IsFirstPlayToCheckWifi; set => HeroGlobals.Current.IsFirstPlayToCheckWifi = value; }

    public SceneObject? NextPage;
    public SceneObject? PrePage;
    public int MAX_ICON_SELECT_LEVEL;
    public int _Level;
    public int _currentPageSelectLevel;
    /// <summary>Pictures of an open and a locked icon (null keeps the icon's own).</summary>
    public Sprite? OpenIcon, LockedIcon;

    public const string BackName = "BtBack";
    public static readonly System.Numerics.Vector3 MenuCamera = new(0f, 0f, -10f);

    private static readonly string[] LevelLabels = MakeLabels(DataGame._MAXLEVEL);

    public StateSelectLevel() : base(MainGame._STATE_SELECTLEVEL) { }

    protected override void Start() => CountIcons();

    private Transform? ListIcon => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    // The screen may be entered in the frame it is first shown, before its start: count then.
    private void CountIcons() => MAX_ICON_SELECT_LEVEL = ListIcon?.ChildCount ?? 0;

    protected override void Entered()
    {
        if (MAX_ICON_SELECT_LEVEL == 0) CountIcons();
        DataGame.LevelMaxCurrent.Set(HeroGame.GetInstance()?._MaxLevel.Get() ?? 0);
        // Back from a battle the camera may stand anywhere on the lane; menus face the origin.
        if (Host.MainCamera is { } cam) cam.Transform.Position = MenuCamera;
        SelectLevelScreen(_currentPageSelectLevel);
        HeroSound.Instance?.PlaySoundBG(HeroSfx.MenuMusic);
    }

    /// <summary>Draws one page of icons.</summary>
    public void SelectLevelScreen(int page)
    {
        int n = MAX_ICON_SELECT_LEVEL;
        int max = DataGame._MAXLEVEL;
        int unlocked = DataGame.LevelMaxCurrent.Get();
        PrePage?.SetActive(page > 0);
        NextPage?.SetActive((n == 0 ? 0 : (max - 1) / n) > page);
        var list = ListIcon;
        if (list is null) return;
        for (int i = 0; i < list.ChildCount; i++)
        {
            var icon = list.GetChild(i).Owner;
            if (i > max - page * n - 1)
            {
                icon.SetActive(false);
                continue;
            }
            icon.SetActive(true);
            bool locked = i > unlocked - page * n;
            var sprite = icon.GetComponent<SpriteRenderer>();
            if (sprite is not null)
            {
                sprite.Color = locked ? LockedTint : Color32.White;
                if ((locked ? LockedIcon : OpenIcon) is { } picture) sprite.Sprite = picture;
            }
            if (icon.GetComponent<BoxCollider2D>() is { } box) box.Enabled = !locked;
            var label = icon.Transform.ChildCount > 0 ? icon.Transform.GetChild(0).Owner.GetComponent<TextMesh>() : null;
            int.TryParse(icon.Name, out int number);
            _Level = number + _currentPageSelectLevel * n;
            if (label is null) continue;
            // A lighter red than pure: pure red on the dark rim falls short of 4.5 : 1.
            label.Color = locked ? LockedRed : Color32.Green;
            label.SecondColor = locked ? LockedRed : Color32.Yellow;
            TextHelper.SetText(label, Label(_Level));
        }
        HeroGame.GetInstance()?.ReadyLevelsAhead(page * n, Math.Min(Math.Min(unlocked, max - 1), page * n + n - 1));
    }

    protected override void Update()
    {
        if (!MainGame.InState(MainGame._STATE_SELECTLEVEL)) return;
        var input = Host.Input;
        if (input.KeyPressed(Key.Escape) || input.KeyPressed(Key.Back))
        {
            BackMM();
            return;
        }
        if (input.KeyPressed(Key.Left) && PrePage is { ActiveSelf: true }) Dispatch(PrePage);
        else if (input.KeyPressed(Key.Right) && NextPage is { ActiveSelf: true }) Dispatch(NextPage);
        if (input.PointerUp) Dispatch(ButtonPanel.SceneTouch(Host));
    }

    /// <summary>Acts on the touched object's name.</summary>
    public void Dispatch(SceneObject? touched)
    {
        if (HeroScene.RatingTouch(Host, touched)) return;
        if (touched is null) return;
        switch (touched.Name)
        {
            case "Play":
                MyEvent.GetInstance(Host)?.OnChangeState(MainGame._STATE_SELECTLEVEL);
                return;
            case "R":
                _currentPageSelectLevel++;
                SelectLevelScreen(_currentPageSelectLevel);
                AppAudio.Click();
                return;
            case "L":
                _currentPageSelectLevel--;
                SelectLevelScreen(_currentPageSelectLevel);
                AppAudio.Click();
                return;
            case BackName:
                AppAudio.Click();
                BackMM();
                return;
        }
        if (touched.Transform.Parent?.Owner.Name != ListIconName || !int.TryParse(touched.Name, out int n)) return;
        Play(n + _currentPageSelectLevel * MAX_ICON_SELECT_LEVEL);
    }

    /// <summary>Starts a battle at an unlocked level, as its icon does (the network test included).</summary>
    public void Play(int level)
    {
        _Level = level;
        if (_Level < 0 || _Level > DataGame.LevelMaxCurrent.Get()) return;
        if (!AdsAll._keyNeedWifiToPlay || _isFirstPlayToCheckWifi || Host.Platform.Network.IsReachable)
        {
            AppAudio.Click();
            MyEvent.GetInstance(Host)?.OnChangeState(MainGame._STATE_GAMEPLAY);
            _isFirstPlayToCheckWifi = false;
        }
        else
        {
            MyTipView.ShowTips(TipNoNetwork, TipSeconds);
        }
    }

    /// <summary>
    /// Leaves the scene for the hub, the way the pause screen does: the paced full-screen ad, then the
    /// return screen (this app has no other menu scene to go to).
    /// </summary>
    public void BackMM() => MainAll.LeaveGame(Host);

    /// <summary>The label of a battle level (levels are shown from 1).</summary>
    public static string Label(int level) => (uint)level < (uint)LevelLabels.Length ? LevelLabels[level] : (level + 1).ToString();

    private static string[] MakeLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++) labels[i] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return labels;
    }
}
