using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>The objects the defence scene copies at run time.</summary>
public static partial class HeroTemplates
{
    /// <summary>Enemy (also the boss): sprite, animator, <see cref="cActor"/>, collider tagged "Enemy", health bar, shadow, element icon.</summary>
    public static ObjectTemplate Enemy() => throw new NotImplementedException();
    /// <summary>Hero: as the enemy, tagged "Player", no shadow or element icon.</summary>
    public static ObjectTemplate Hero() => throw new NotImplementedException();
    /// <summary>The energy pickup a dead enemy leaves (<c>Missile</c>).</summary>
    public static ObjectTemplate EnergyPickup() => throw new NotImplementedException();
    /// <summary>A hit effect (<c>Effect</c>).</summary>
    public static ObjectTemplate HitEffect() => throw new NotImplementedException();
    /// <summary>The skill of one army kind (<c>Skill</c>), in army-kind order.</summary>
    public static ObjectTemplate[] Skills() => throw new NotImplementedException();
}
