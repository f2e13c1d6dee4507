namespace DuoArcade.Game.Defense;

public partial class cActor
{
    // Columns of the army table (Define.PlayerSkill); kind 0's column 10 is Define._PerUpdate.
    public const int _PLAYER_DAME = ArmyRow.DamageColumn;
    public const int _PLAYER_ATTSPEED = ArmyRow.PauseColumn;
    public const int _PLAYER_RANGEATT = ArmyRow.RangeColumn;
    public const int _PLAYER_BLOOD = ArmyRow.HitPointsColumn;
    public const int _PLAYER_ARMOR = ArmyRow.ArmorColumn;
    public const int _PLAYER_XXXX = ArmyRow.UnusedColumn;
    public const int _PLAYER_MOVESKILL = ArmyRow.FlightColumn;
    public const int _PLAYER_ANIM = ArmyRow.SkillLookColumn;
    public const int _PLAYER_ANIMEFFECT = ArmyRow.HitEffectColumn;
    public const int _PLAYER_COST = ArmyRow.PriceColumn;

    // Columns of the enemy table (Define.DataEnemy).
    public const int _DAME = EnemyRow.DamageColumn;
    public const int _ATTSPEED = EnemyRow.PauseColumn;
    public const int _RANGEATT = EnemyRow.ReachColumn;
    public const int _RANGESEE = EnemyRow.SightColumn;
    public const int _BLOOD = EnemyRow.HitPointsColumn;
    public const int _MOVESPEED = EnemyRow.SpeedColumn;
    public const int _ANIM = EnemyRow.AnimColumn;
    public const int _E = EnemyRow.EnergyColumn;

    /// <summary>
    /// Army table cell [army kind][army level][column]. A kind or level outside the table reads the
    /// nearest row (a level past the last is the last), so a stray level never stops a battle; a column
    /// the row does not have reads 0.
    /// </summary>
    public static int GetInforPlayer(int type, int level, int info) => ArmyRow.Cell(type, level, info);

    /// <summary>
    /// Enemy table cell [enemy level][column]. A level outside the table reads the nearest row; a
    /// column the row does not have reads 0.
    /// </summary>
    public static int GetInforEnemy(int level, int type) => EnemyRow.Cell(level, type);
}
