namespace DuoArcade.Game.Defense;

public partial class cActor
{
    // Columns of the army table (Define.PlayerSkill); kind 0's column 10 is Define._PerUpdate.
    public const int _PLAYER_DAME = 0;
    public const int _PLAYER_ATTSPEED = 1;
    public const int _PLAYER_RANGEATT = 2;
    public const int _PLAYER_BLOOD = 3;
    public const int _PLAYER_ARMOR = 4;
    public const int _PLAYER_XXXX = 5;
    public const int _PLAYER_MOVESKILL = 6;
    public const int _PLAYER_ANIM = 7;
    public const int _PLAYER_ANIMEFFECT = 8;
    public const int _PLAYER_COST = 9;

    // Columns of the enemy table (Define.DataEnemy).
    public const int _DAME = 0;
    public const int _ATTSPEED = 1;
    public const int _RANGEATT = 2;
    public const int _RANGESEE = 3;
    public const int _BLOOD = 4;
    public const int _MOVESPEED = 5;
    public const int _ANIM = 6;
    public const int _E = 7;

    /// <summary>
    /// Army table cell [army kind][army level][column]. A kind or level outside the table reads the
    /// nearest row (a level past the last is the last), so a stray level never stops a battle; a column
    /// the row does not have reads 0.
    /// </summary>
    public static int GetInforPlayer(int type, int level, int info)
    {
        var kinds = Define.PlayerSkill;
        if (kinds.Length == 0) return 0;
        var rows = kinds[Math.Clamp(type, 0, kinds.Length - 1)];
        if (rows.Length == 0) return 0;
        var row = rows[Math.Clamp(level, 0, rows.Length - 1)];
        return (uint)info < (uint)row.Length ? row[info] : 0;
    }

    /// <summary>
    /// Enemy table cell [enemy level][column]. A level outside the table reads the nearest row; a
    /// column the row does not have reads 0.
    /// </summary>
    public static int GetInforEnemy(int level, int type)
    {
        var rows = Define.DataEnemy;
        if (rows.Length == 0) return 0;
        var row = rows[Math.Clamp(level, 0, rows.Length - 1)];
        return (uint)type < (uint)row.Length ? row[type] : 0;
    }
}
