using System.Numerics;

namespace DuoArcade.Game.Defense;

// Taking hits and showing what is left.
public sealed partial class cActor
{
    /// <summary>Takes a hit; a hero's armour (Ice levels and its own kind's levels) softens it first.</summary>
    public void DamgeBlood(int damge)
    {
        if (_isPlayer == 1) damge = Armour.HeroDamage(damge, LaneState.ArmyLevel(KindRules.Ice), LaneState.ArmyLevel(_type));
        _blood -= damge;
        LaneState.Battle?.ReportHit(_id, damge, _blood);
        UpdateBarBlood();
    }

    public void UpdateBarBlood()
    {
        if (BarHealth is null) return;
        float left = _Maxblood > 0 ? Math.Clamp((float)_blood / _Maxblood, 0f, 1f) : 0f;
        BarHealth.Transform.LocalScale = new Vector3(left, 1f, 1f);
    }
}
