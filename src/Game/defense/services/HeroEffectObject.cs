/*
 * Animates an object's scale through a chain of short coroutines: EffectZoom1 starts Grow, which
 * restarts itself up to the overshoot, then hands over to Shrink. Full size and current scale
 * travel as arguments, so no field tracks a running zoom.
 */
using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Defense;

/// <summary>A pop-in zoom for an object just shown: from a quarter of its size past full, then back to exactly full.</summary>
public sealed class HeroEffectObject : Component
{
    public const float GrowStep = 0.1f, ShrinkStep = 0.05f, Overshoot = 1.125f;

    public static HeroEffectObject? Instance => HeroSceneRefs.Live(HeroSceneRefs.Current.EffectObject);

    // Kept for the scene; the zoom reads neither.
    public SceneObject? _Object;
    public float _Scale;

    public void EffectZoom(SceneObject g) => EffectZoom1(g);

    public void EffectZoom1(SceneObject g)
    {
        // The X scale at the call counts as full size; the steps write it to Y too and set Z to 1.
        float origin = g.Transform.LocalScale.X;
        StartRoutine(Grow(g, origin, origin * 0.25f), nameof(Grow));
    }

    private IEnumerator<Wait> Grow(SceneObject g, float origin, float scale)
    {
        // From origin 1 the scale climbs from 0.25 to about 1.15, the first step past 1.125.
        if (scale < origin * Overshoot)
        {
            scale += GrowStep;
            g.Transform.LocalScale = new Vector3(scale, scale, 1f);
            yield return Wait.Seconds(0.9f * Clock.DeltaTime);
            StartRoutine(Grow(g, origin, scale), nameof(Grow));
            yield break;
        }
        StartRoutine(Shrink(g, origin, scale), nameof(Shrink));
    }

    private IEnumerator<Wait> Shrink(SceneObject g, float origin, float scale)
    {
        if (scale > origin)
        {
            scale -= ShrinkStep;
            g.Transform.LocalScale = new Vector3(scale, scale, 1f);
            yield return Wait.Seconds(0.2f * Clock.DeltaTime);
            StartRoutine(Shrink(g, origin, scale), nameof(Shrink));
            yield break;
        }
        // A fixed step can land below the origin, so the exact size is set last.
        g.Transform.LocalScale = new Vector3(origin, origin, 1f);
    }
}
