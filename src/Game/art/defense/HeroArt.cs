namespace DuoArcade.Game.Art;

/// <summary>
/// Resource paths of the defence game's pictures, animation sets and sounds. The battle camera
/// shows 12.8 × 7.2 world units (orthographic size 3.6).
/// </summary>
/// <remarks>
/// Animation sets (<c>AnimationSet</c>) of units follow the integer parameter "state": 0 run,
/// 1 attack (once; event "StartAtt" on the strike frame, "EndAtt" on the last), 2 idle, 3 die
/// (once; "EndDie" on the last frame). Heroes face right, enemies face left; pivots are at the feet.
/// Hit effects follow "LV" 0 / 1 (once; "EndEffect" on the last frame); skills follow "LV" 0..6 (looping).
/// Workers follow "state": 0 walking up empty, 1 walking down loaded.
/// </remarks>
public static partial class HeroArt
{
    // ---- field -------------------------------------------------------------------------------
    public const string Map2 = "Sprite/Map/Map2";
    public const string Map3 = "Sprite/Map/Map3";
    public const string Castle = "Sprite/Map/Castle";

    // ---- units (AnimationSet) ------------------------------------------------------------------
    /// <summary>The hero of an army kind: kinds 0, 1, 2 use Z0..Z2, kind 3 uses Z4.</summary>
    public static string Hero(int kind) => "Sprite/Player/Z" + (kind == 3 ? 4 : kind) + "/Cung";
    public static string Enemy(int look) => "Sprite/Enemy/" + look + "/Enemy";
    /// <summary>Every enemy look the enemy table uses.</summary>
    public static readonly int[] EnemyLooks = [0, 1, 2, 3, 5, 6, 7, 8, 9, 10, 11, 30, 31, 32, 33, 34, 36, 50, 100, 101, 102, 103, 104, 105, 106, 107, 108];
    public const string Worker = "Sprite/Worker/Worker";

    // ---- unit parts (Sprite) -------------------------------------------------------------------
    public static string Element(int kind) => "Sprite/Element/" + kind;
    public const string HealthBack = "Sprite/Bar/Back";
    public const string HealthFill = "Sprite/Bar/Fill";
    /// <summary>A hero's bar fill: light blue, told apart from an enemy's red in any sight.</summary>
    public const string HealthFillHero = "Sprite/Bar/FillHero";
    public const string Shadow = "Sprite/Bar/Shadow";

    // ---- skills and effects --------------------------------------------------------------------
    /// <summary>AnimationSet of a kind's skill, "LV" 0..6.</summary>
    public static string Skill(int kind) => "Sprite/Skill/" + kind + "/Skill";
    /// <summary>AnimationSet of a kind's hit effect, "LV" 0 (ordinary) and 1 (critical / special).</summary>
    public static string Effect(int kind) => "Sprite/Effect/" + kind + "/Effect";
    /// <summary>Sprite of the energy pickup.</summary>
    public const string EnergyPickup = "Sprite/Energy/Missile";

    // ---- battle HUD (Sprite) ---------------------------------------------------------------------
    public const string HudCoin = "HeroUI/Coin";
    public const string HudEnergy = "HeroUI/Energy";
    public const string HudDiamond = "HeroUI/Diamond";
    public const string HudPlate = "HeroUI/Plate";
    public const string HudBuyWorker = "HeroUI/BuyWorker";
    public static string HudArmy(int kind) => "HeroUI/Army" + kind;
    public const string HudArmyBar = "HeroUI/ArmyBar";
    public const string HudUpgrade = "HeroUI/Upgrade";
    public const string HudSpeed = "HeroUI/Speed";
    public const string HudPause = "HeroUI/Pause";
    public const string HudHand = "HeroUI/Hand";
    public const string HudVideoGold = "HeroUI/VideoGold";
    public const string HudFreeDiamond = "HeroUI/FreeDiamond";
    public const string MessageBack = "HeroUI/MessageBack";

    // ---- screens (Sprite) ----------------------------------------------------------------------
    public const string LogoBg = "HeroUI/LogoBg";
    public const string LoadingBg = "HeroUI/LoadingBg";
    public const string LoadingBarBack = "HeroUI/LoadingBarBack";
    public const string LoadingBarFill = "HeroUI/LoadingBarFill";
    public const string SelectBg = "HeroUI/SelectBg";
    public const string LevelOpen = "HeroUI/LevelOpen";
    public const string LevelLocked = "HeroUI/LevelLocked";
    public const string ArrowLeft = "HeroUI/ArrowL";
    public const string ArrowRight = "HeroUI/ArrowR";
    public const string PausePanel = "HeroUI/PausePanel";
    public const string MusicOn = "HeroUI/MusicOn";
    public const string MusicOff = "HeroUI/MusicOff";
    public const string SfxOn = "HeroUI/SfxOn";
    public const string SfxOff = "HeroUI/SfxOff";
    public const string ButtonClose = "HeroUI/Close";
    public const string ButtonRating = "HeroUI/Rating";
    public const string ButtonLeader = "HeroUI/Leader";
    public const string ButtonExit = "HeroUI/Exit";
    public const string ButtonBackMM = "HeroUI/BackMM";
    public const string ButtonWide = "HeroUI/ButtonWide";
    public const string ResultPanel = "HeroUI/ResultPanel";

    // ---- sounds (AudioClip) --------------------------------------------------------------------
    public const string MusicBattle = "HeroSound/Music0";
    public const string MusicMenu = "HeroSound/Menu";
    /// <summary>One-shot effect n (0..9).</summary>
    public static string SoundFx(int n) => "HeroSound/FX" + n;
    /// <summary>Overlapping effect n (0..6).</summary>
    public static string SoundLoop(int n) => "HeroSound/Loop" + n;
}
