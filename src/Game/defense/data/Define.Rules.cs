namespace DuoArcade.Game.Defense;

// The battle's rule numbers beside the tables: every component that needs one reads it from here.
public static partial class Define
{
    /// <summary>Coin a battle starts with per battle level, on top of <see cref="_CointStartLevel"/>.</summary>
    public const int StartCoinPerLevel = 15;

    /// <summary>Coin a battle of <paramref name="level"/> starts with.</summary>
    public static int StartCoinOf(int level) => level * StartCoinPerLevel + _CointStartLevel;

    /// <summary>Coin price of the next army unit when <paramref name="placed"/> are already on the field this battle.</summary>
    public static int ArmyPriceAfter(int placed) => _CostPlayer + _CostIncreasePlayerTime * placed;

    /// <summary>Waves before the boss for battle levels 0–2 and for level 3; later levels play the whole plan.</summary>
    public const int FirstLevelsWaves = 10, FourthLevelWaves = 12;

    /// <summary>The field rectangle of the lane.</summary>
    public const float FieldMinX = -3.1f, FieldMaxX = 6f, FieldMinY = -2.5f, FieldMaxY = 2.3f;

    /// <summary>Seconds of scaled time between two spawn groups of one wave.</summary>
    public const float SpawnGap = 0.3f;
    /// <summary>Where a spawned enemy stands: x drawn in this span, right of the field.</summary>
    public const float SpawnMinX = 11.1f, SpawnMaxX = 13.1f;

    /// <summary>Once this many waves have come, the coin video is asked to load.</summary>
    public static bool PreloadsCoinVideo(int wavesDone) => wavesDone is 4 or 12;
    /// <summary>Once this many waves have come, the coin-video icon decides whether to show.</summary>
    public static bool OffersCoinVideo(int wavesDone) => wavesDone is 5 or 13;

    /// <summary>Time scale of speed level 2 (level 1 runs at 1).</summary>
    public const float FastTimeScale = 1.7f;

    /// <summary>Coin a worker brings down with each load.</summary>
    public const int WorkerPay = 30;
    /// <summary>Worker speeds in world units a second: up empty, down loaded.</summary>
    public const float WorkerUpSpeed = 0.8f, WorkerDownSpeed = 0.4f;
    /// <summary>The worker's turning points: it loads at the top and pays at the bottom.</summary>
    public const float WorkerTopY = 2f, WorkerBottomY = -2f;
    /// <summary>Where a worker starts on its track.</summary>
    public const float WorkerStartY = -1f;
    /// <summary>How long a worker's purchase highlight shows, in real seconds at any game speed.</summary>
    public const float WorkerHighlightSeconds = 1.5f;

    /// <summary>Seconds an energy pickup flies before it pays anyway.</summary>
    public const float PickupLifeSeconds = 10.5f;
    /// <summary>Coin the coin video pays; diamonds the free-diamonds video pays.</summary>
    public const int CoinVideoBonus = 700, DiamondVideoBonus = 5;

    /// <summary>Ranged units (reach of 4 × 4 and more) shoot skills; the others strike in melee.</summary>
    public const float MeleeReach = 4f;
    /// <summary>An enemy at or past this x has reached the castle: the battle is lost.</summary>
    public const float CastleLineX = -7f;
    /// <summary>An Ice-slowed enemy walks at this share of its speed.</summary>
    public const float IceSpeedFactor = 0.25f;
    /// <summary>The boss of battle level L is enemy row L with these: damage ×3, both reaches +5, hit points ×200, energy ×15.</summary>
    public const int BossDamageFactor = 3, BossExtraReach = 5, BossHitPointsFactor = 200, BossEnergyFactor = 15;
    /// <summary>Percent of a hit a hero's armour takes away per army level (of Ice and of its own kind).</summary>
    public const int ArmourPercentPerLevel = 2;
    /// <summary>Seconds of Wind stun (a boss's is shorter) and of Ice slow.</summary>
    public const float StunSeconds = 2f, BossStunSeconds = 1f, SlowSeconds = 2f;

    /// <summary>Copies of each kind's skill made at scene start: a full field keeps about this many in flight.</summary>
    public const int SkillCopies = 20;
    /// <summary>Shots leave from and aim at this height above a unit's feet (times the unit's scale).</summary>
    public const float AimHeight = 0.45f;
    /// <summary>How much of a look's frame height is its body, up to the top of the head.</summary>
    public const float BodyHeightShare = 0.8f;
    /// <summary>The body's width against its height.</summary>
    public const float BodyWidthShare = 0.45f;
}
