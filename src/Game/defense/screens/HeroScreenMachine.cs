namespace DuoArcade.Game.Defense;

/// <summary>What the event hub's change request does on entering a state.</summary>
public enum HubEntry
{
    /// <summary>Only the state is recorded: no screen is shown or hidden, no notice goes out.</summary>
    RecordOnly,
    /// <summary>The logo goes (nothing else is hidden), the state's own screen comes.</summary>
    HideLogoShowOwn,
    /// <summary>Every menu screen goes, then the state's own screen comes.</summary>
    HideAllShowOwn,
    /// <summary>Every menu screen goes and none comes.</summary>
    HideAll,
}

/// <summary>Where a state's screen leads when it closes.</summary>
public enum ScreenExit
{
    /// <summary>The state is not closed as a screen: another state is entered from it.</summary>
    None,
    /// <summary>Back into the running battle at its chosen speed, without starting it again.</summary>
    ReturnToBattle,
    /// <summary>Through the hub to the level select.</summary>
    ToLevelSelect,
}

/// <summary>One screen state: how the hub enters it, what the battle does while it holds, and where it leads when closed.</summary>
/// <param name="OnHub">What the hub's change request does on entering it.</param>
/// <param name="BattleRuns">The battle's input, waves, units and workers act.</param>
/// <param name="ClearsBattle">Battle objects left over clear themselves away.</param>
/// <param name="Exit">Where its screen leads when it closes.</param>
public readonly record struct ScreenStateRow(int State, HubEntry OnHub, bool BattleRuns, bool ClearsBattle, ScreenExit Exit = ScreenExit.None);

/// <summary>
/// The defence scene's screen state, one per host: which state is current, how each state is
/// entered, and the frame marks that keep the tap or key that opened a sub-screen (or closed one)
/// from also acting on what is shown next. <see cref="MainGame"/> is its front: <c>_state</c>, the
/// <c>_STATE_*</c> numbers and the hub's <c>ChangeState</c>.
/// </summary>
public sealed class HeroScreenMachine
{
    private long _openedFrame = -1;
    private long _returnedFrame = -1;

    /// <summary>The current state, one of the <c>MainGame._STATE_*</c> numbers.</summary>
    public int State { get; private set; }

    /// <summary>A new scene: the logo state and no marks.</summary>
    public void Reset()
    {
        State = MainGame._STATE_LOGO;
        _openedFrame = _returnedFrame = -1;
    }

    /// <summary>The state recorded as it is, with no mark (the scene start, and callers that set it outright).</summary>
    public void Set(int state) => State = state;

    /// <summary>The hub's change request: records the state and says what the screens do on entering it.</summary>
    public HubEntry Change(int state)
    {
        State = state;
        return HubEntryOf(state);
    }

    /// <summary>A sub-screen (or the result board) taking over at a frame, written outright, not through the hub.</summary>
    public void Open(int state, long frame)
    {
        State = state;
        _openedFrame = frame;
    }

    /// <summary>Back into the running battle from a sub-screen at a frame, without starting it again.</summary>
    public void ReturnToBattle(long frame)
    {
        State = MainGame._STATE_GAMEPLAY;
        _returnedFrame = frame;
    }

    /// <summary>True while that state is current.</summary>
    public bool In(int state) => State == state;

    /// <summary>True when a state is current and was not opened at this frame: its screen may act on input.</summary>
    public bool Live(int state, long frame) => State == state && frame != _openedFrame;

    /// <summary>True when anything was opened outright at this frame.</summary>
    public bool OpenedAt(long frame) => frame == _openedFrame;

    /// <summary>True when the battle came back from a sub-screen at this frame.</summary>
    public bool ReturnedAt(long frame) => frame == _returnedFrame;

    /// <summary>Every state, in the order of its number; the states the hub never enters only record.</summary>
    public static readonly ScreenStateRow[] Rows =
    [
        new(MainGame._STATE_LOGO, HubEntry.RecordOnly, BattleRuns: false, ClearsBattle: false),
        new(MainGame._STATE_LOADINGLOGO, HubEntry.HideLogoShowOwn, BattleRuns: false, ClearsBattle: false),
        new(MainGame._STATE_MAINMENU, HubEntry.HideAllShowOwn, BattleRuns: false, ClearsBattle: true),
        new(MainGame._STATE_SELECTLEVEL, HubEntry.HideAllShowOwn, BattleRuns: false, ClearsBattle: true),
        new(MainGame._STATE_GAMEPLAY, HubEntry.HideAll, BattleRuns: true, ClearsBattle: false),
        new(MainGame._STATE_PAUSEGAME, HubEntry.HideAll, BattleRuns: false, ClearsBattle: false, ScreenExit.ReturnToBattle),
        new(MainGame._STATE_UPDATE_ITEM, HubEntry.RecordOnly, BattleRuns: false, ClearsBattle: false, ScreenExit.ReturnToBattle),
        new(MainGame._STATE_IAP_COIN, HubEntry.RecordOnly, BattleRuns: false, ClearsBattle: false, ScreenExit.ReturnToBattle),
        new(MainGame._STATE_WIN_LOSE, HubEntry.RecordOnly, BattleRuns: false, ClearsBattle: false, ScreenExit.ToLevelSelect),
        new(MainGame._STATE_RATING, HubEntry.RecordOnly, BattleRuns: false, ClearsBattle: false, ScreenExit.ToLevelSelect),
        new(MainGame._STATE_MYADS, HubEntry.RecordOnly, BattleRuns: false, ClearsBattle: false, ScreenExit.ReturnToBattle),
    ];

    /// <summary>A state's row; a number no state has records only and lets nothing run.</summary>
    public static ScreenStateRow RowOf(int state) =>
        (uint)state < (uint)Rows.Length ? Rows[state] : new(state, HubEntry.RecordOnly, false, false);

    public static HubEntry HubEntryOf(int state) => RowOf(state).OnHub;

    /// <summary>Where a state's screen leads when it closes.</summary>
    public static ScreenExit ExitOf(int state) => RowOf(state).Exit;

    /// <summary>The current state's row.</summary>
    public ScreenStateRow Row => RowOf(State);
}
