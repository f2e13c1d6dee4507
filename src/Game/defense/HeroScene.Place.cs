using System.Numerics;
using DuoArcade.Engine;
using DuoArcade.Game.Art;

namespace DuoArcade.Game.Defense;

// Buying and placing: the army placeholder and the worker's purchase glow.
public static partial class HeroScene
{
    /// <summary>Ring under the placeholder, as a share of its picture's size.</summary>
    public const float PlaceRingScale = 0.8f;

    private static SceneObject BuildPlayerTemp(GameHost host)
    {
        var temp = host.CreateObject("PlayerTemp");
        temp.Transform.Position = HeroGame.PlayerTempParked;
        temp.AddComponent(new SpriteRenderer { SortingOrder = HudOrder - 10 });
        var ring = host.CreateObject("Range", temp.Transform);
        ring.Transform.LocalScale = new Vector3(PlaceRingScale, PlaceRingScale, 1f);
        ring.AddComponent(new SpriteRenderer { Sprite = host.Resources.Load<Sprite>(HeroArt.PlaceRing), SortingOrder = HudOrder - 11 });
        var placeholder = temp.AddComponent<PlayerTemp>();
        // Each kind shows its hero standing: the first frame of its idle clip.
        for (int k = 0; k < placeholder.spr.Length; k++)
            placeholder.spr[k] = host.Resources.Load<AnimationSet>(HeroArt.Hero(k))?.Find("state", 2)?.Frames is [var first, ..] ? first : null;
        return temp;
    }

    /// <summary>The glow a worker shows for a moment after it is bought (its only child).</summary>
    internal static void AddWorkerHighlight(GameHost host, SceneObject worker)
    {
        var glow = new SceneObject(host, "Highlight");
        glow.AddComponent(new SpriteRenderer { Sprite = host.Resources.Load<Sprite>(HeroArt.WorkerGlow), SortingOrder = 19 });
        glow.Transform.SetParent(worker.Transform);
        glow.Transform.LocalPosition = Vector3.Zero;
    }
}
