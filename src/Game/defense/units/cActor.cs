using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>A fighter on the lane: a hero, a wave enemy or the boss.</summary>
public sealed partial class cActor : Component
{
    public static int IdGenaral { get => HeroGlobals.Current.IdGenaral; set => HeroGlobals.Current.IdGenaral = value; }

    public int _isPlayer = 1;
    public bool _isBoss;
    public int _type;
    public int _blood = 100;
    public int _Maxblood = 100;

    public void SetUpPlayer(int style) => throw new NotImplementedException();
    public void SetUpEnemy(int level) => throw new NotImplementedException();
    public void SetUpBoss(int level) => throw new NotImplementedException();
}
