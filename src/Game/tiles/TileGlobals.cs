using DuoArcade.Game.Common;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// Every process-wide value of the tile game, in one plain object. The rule-named statics
/// (<c>PlayGame.current</c>, <c>PlayGame._Level</c>, <c>MSettings.ruby</c>, …) forward to the fields
/// of <see cref="Current"/>, which the app replaces with a new object when a host starts. A field's
/// initial value is its start value; a field added here is reset with the rest, with no list to keep.
/// </summary>
public sealed class TileGlobals
{
    /// <summary>The values of the running app; replaced by <c>ArcadeApp.RenewGlobals</c>.</summary>
    public static TileGlobals Current { get => Slot.Value; internal set => Slot.Value = value; }
    private static readonly GlobalsSlot<TileGlobals> Slot = new();

    // ---- PlayGame: the live controller, scoring and board size ------------------------------
    public PlayGame Game = null!;
    public int Level = 1;
    public float CurrentTime;
    public float MaxTime = 480f;
    public _Int CurrentScore = null!;
    public _Int HighScore = null!;
    public _Int CurrentHeart = null!;
    public int PointBonus = 1;
    public float ComboTime;
    public int Rows = 8;
    public int Columns = 16;
    public int CountSameType = 4;
    public int TilesOnBoard;

    // ---- live components found through a static ---------------------------------------------
    public PoolPlayer? Pool;
    public SaveGame? Save;
    public SoundMattoku? EffectSounds;
    public SoundSingleton? ControlSounds;
    public EffectObject? Pulse;

    // ---- SoundMattoku's switches --------------------------------------------------------------
    public bool SoundMusic = true;
    public bool SoundSfx = true;

    // ---- MSettings -----------------------------------------------------------------------------
    public bool Sound = true;
    public int Ruby = 10;
    public int BestScoreNormal;
    public int BestScoreUser;
    public bool Rated;
    public bool FbShared;
    public int QuestionCount;
    public int CurrentQuestionNo;
    public int CurrentLuotNgu = 5;
    public int MaxLuotNgu = 5;

    // ---- TimeBonus's dial ------------------------------------------------------------------------
    public float BonusPerHit = 5f;
    public float BonusDialTime;
}
