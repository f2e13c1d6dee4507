using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Common;

namespace DuoArcade.Game.Defense;

/// <summary>The battle controller of the defence scene.</summary>
/// <remarks>Contract shell: the members below are what units, skills and screens call.</remarks>
public sealed partial class HeroGame : Component
{
    public static HeroGame? instance { get => HeroGlobals.Current.HeroGame; private set => HeroGlobals.Current.HeroGame = value; }

    public static _Int _Coin { get => HeroGlobals.Current.Coin!; set => HeroGlobals.Current.Coin = value; }
    public static _Int _E { get => HeroGlobals.Current.E!; set => HeroGlobals.Current.E = value; }
    public static _Int _Diamond { get => HeroGlobals.Current.Diamond!; set => HeroGlobals.Current.Diamond = value; }
    public static _Int[] _levelSkill { get => HeroGlobals.Current.LevelSkill!; set => HeroGlobals.Current.LevelSkill = value; }
    public static int _stylePlayerTemp { get => HeroGlobals.Current.StylePlayerTemp; set => HeroGlobals.Current.StylePlayerTemp = value; }
    public static int _statePlayerTemp { get => HeroGlobals.Current.StatePlayerTemp; set => HeroGlobals.Current.StatePlayerTemp = value; }
    public static int _framecount { get => HeroGlobals.Current.Framecount; set => HeroGlobals.Current.Framecount = value; }
    public static int _SpeedGame { get => HeroGlobals.Current.SpeedGame; set => HeroGlobals.Current.SpeedGame = value; }

    public static HeroGame? GetInstance() => instance;

    public int _currentLevel;

    /// <summary>Ends the battle (the argument is not used; the caller sets the result board's outcome).</summary>
    public void SetWinLose(bool isWin) => throw new NotImplementedException();

    /// <summary>True in the main menu and the level select: battle objects clear themselves away.</summary>
    public bool StateReset() => throw new NotImplementedException();

    public Vector3 GetCameraPosition(float dy) => throw new NotImplementedException();

    public void UpdateTextCoin() => throw new NotImplementedException();
    public void UpdateTextE() => throw new NotImplementedException();
    public void UpdateTextDiamond() => throw new NotImplementedException();

    // Enemy and hit-effect animation caches: 5 slots each; find gives the slot or -1.
    public int FindEnemyAnim(int id) => throw new NotImplementedException();
    public void AddEnemyAnim(int id) => throw new NotImplementedException();
    public AnimationSet? EnemyAnim(int slot) => throw new NotImplementedException();
    public int FindEffectAnim(int id) => throw new NotImplementedException();
    public void AddEffectAnim(int id) => throw new NotImplementedException();
    public AnimationSet? EffectAnim(int slot) => throw new NotImplementedException();
}
