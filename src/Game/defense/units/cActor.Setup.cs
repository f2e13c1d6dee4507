using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

// What a unit copies from the balance tables when it is (re)used as a hero, an enemy or the boss.
public sealed partial class cActor
{
    private static readonly string[] HeroSetPaths = [HeroArt.Hero(0), HeroArt.Hero(1), HeroArt.Hero(2), HeroArt.Hero(3)];

    /// <summary>A hero of army kind <paramref name="style"/> at that kind's army level now, at full health.</summary>
    public void SetUpPlayer(int style)
    {
        _defautlDir = 1;
        SetEffect(_EFFECT_NONE);
        _isPlayer = 1;
        int level = LaneState.ArmyLevel(style);
        _dame = GetInforPlayer(style, level, _PLAYER_DAME);
        _timeUpdateIdle = GetInforPlayer(style, level, _PLAYER_ATTSPEED) / 10f;
        float range = GetInforPlayer(style, level, _PLAYER_RANGEATT);
        _rangeSee = _rangeAtt = range * range;
        _blood = _Maxblood = GetInforPlayer(style, level, _PLAYER_BLOOD);
        _speed = _speedMax = 0f;
        _type = style;
        _dying = false;
        UpdateBarBlood();
        LoadAniPlayer(style);
    }

    /// <summary>An ordinary enemy of enemy level <paramref name="level"/>.</summary>
    public void SetUpEnemy(int level)
    {
        _isBoss = false;
        _scale = 1;
        Transform.LocalScale = Vector3.One;
        SetUpEnemy(GetInforEnemy(level, _DAME), GetInforEnemy(level, _ATTSPEED), GetInforEnemy(level, _RANGEATT),
            GetInforEnemy(level, _RANGESEE), GetInforEnemy(level, _BLOOD), 0, GetInforEnemy(level, _MOVESPEED),
            GetInforEnemy(level, _ANIM), GetInforEnemy(level, _E));
    }

    /// <summary>The boss of battle level <paramref name="level"/>: that enemy row, stronger, at twice the size.</summary>
    public void SetUpBoss(int level)
    {
        _isBoss = true;
        _scale = 2;
        Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var boss = BossStats.Of(level);
        SetUpEnemy(boss.Dame, boss.AttSpeed, boss.RangeAtt, boss.RangeSee, boss.Blood, 0, boss.MoveSpeed, boss.Anim, boss.Enegy);
    }

    /// <summary>The set-up every enemy shares; the reaches are already squared distances.</summary>
    public void SetUpEnemy(int dame, int attspeed, int rangeAtt, int rangesee, int blood, int armor, int moveSpeed, int anim, int enegy)
    {
        ShadowsEnemy?.SetActive(true);
        _defautlDir = 1;
        _type = Host.Random.Range(0, 4);
        if (_sprElement is { } icon) icon.Sprite = (uint)_type < (uint)_Element.Length ? _Element[_type] : null;
        SetEffect(_EFFECT_NONE);
        _rangeSee = rangesee;
        _rangeAtt = rangeAtt;
        _blood = _Maxblood = blood;
        _dame = dame;
        _isPlayer = -1;
        _timeUpdateIdle = attspeed / 10f;
        _speed = _speedMax = moveSpeed / 10f;
        _enegy = enegy;
        _dying = false;
        UpdateBarBlood();
        LoadAni(anim);
    }

    /// <summary>Takes the animation set of an enemy look through the battle's cache of looks.</summary>
    public void LoadAni(int id) => UseSet(LaneLooks.Enemy(id));

    /// <summary>Takes the animation set of an army kind's hero.</summary>
    public void LoadAniPlayer(int id) => UseSet(LaneLooks.Load(Host, HeroSetPaths[Math.Clamp(id, 0, HeroSetPaths.Length - 1)]));

    private void UseSet(AnimationSet? set)
    {
        var anim = Anim;
        if (anim is null || ReferenceEquals(anim.Set, set)) return;
        anim.UseSet(set);
        if (set is not null) FitBody(set);
    }

    /// <summary>Sizes the collider to the body of the new look and puts the bar over its head.</summary>
    private void FitBody(AnimationSet set)
    {
        var clip = set.Find(StateParameter, _STATE_IDLE) ?? set.Find(StateParameter, _STATE_RUN);
        if (clip is null && set.States.Count > 0) clip = set.States[0].Clip;
        if (clip is null) return;
        var frame = clip.Frames[0];
        float w = frame.WorldWidth, h = frame.WorldHeight;
        if (w <= 0f || h <= 0f) return;
        Cache();
        // Frames leave room for weapons and raised arms: the body is a column over the feet.
        float bodyH = h * HeroTemplates.BodyHeightShare;
        if (_collider is { } box) (box.Size, box.Offset) = LaneLook.Body(w, h, frame.PivotY);
        if (BarHolder is { } bar)
        {
            var p = bar.Transform.LocalPosition;
            bar.Transform.LocalPosition = new Vector3(p.X, bodyH - frame.PivotY * h + HeroTemplates.BarGap, p.Z);
        }
    }
}

/// <summary>The boss of a battle level: that level's enemy row, three times the damage, both reaches + 5,
/// 200 times the hit points and 15 times the energy.</summary>
public readonly record struct BossStats(int Dame, int AttSpeed, int RangeAtt, int RangeSee, int Blood, int MoveSpeed, int Anim, int Enegy)
{
    public static BossStats Of(int level) => new(
        cActor.GetInforEnemy(level, cActor._DAME) * Define.BossDamageFactor,
        cActor.GetInforEnemy(level, cActor._ATTSPEED),
        cActor.GetInforEnemy(level, cActor._RANGEATT) + Define.BossExtraReach,
        cActor.GetInforEnemy(level, cActor._RANGESEE) + Define.BossExtraReach,
        cActor.GetInforEnemy(level, cActor._BLOOD) * Define.BossHitPointsFactor,
        cActor.GetInforEnemy(level, cActor._MOVESPEED),
        cActor.GetInforEnemy(level, cActor._ANIM),
        cActor.GetInforEnemy(level, cActor._E) * Define.BossEnergyFactor);
}
