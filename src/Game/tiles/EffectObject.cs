using System.Numerics;
using DuoArcade.Engine;

namespace DuoArcade.Game.Tiles;

/// <summary>
/// The zoom pulse of the heart counter: snap to a quarter of the size, grow past one and a half,
/// settle back. A pulse started while another runs on the same object takes the scale it finds
/// for its own growth and both run on; every pulse still ends on the size the object had before
/// the first of them, so quick repeats never leave the counter stuck at a mid-pulse size.
/// </summary>
public sealed class EffectObject : Component
{
    public static EffectObject? Instance { get => TileGlobals.Current.Pulse; private set => TileGlobals.Current.Pulse = value; }

    // The phase bounds are meant in exact numbers; sums of float steps land a hair off them, which
    // would add a step that dips below the rest size for a frame.
    private const float Slack = 1e-4f;

    // Rest size of each object while pulses run on it, and how many do.
    private readonly Dictionary<Transform, (float RestSize, int Running)> _resting = new();

    public static EffectObject Create(GameHost host, Transform? parent = null) =>
        host.CreateObject("EffectObject", parent).AddComponent<EffectObject>();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The pulses are cancelled with the component; put their objects back to size.
    protected override void OnDisable()
    {
        foreach (var (t, r) in _resting) SetScale(t, r.RestSize);
        _resting.Clear();
    }

    public void EffectZoom(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        StartRoutine(EffectZoom1(obj.Transform), nameof(EffectZoom1));
    }

    /// <summary>The whole pulse: growing phase, shrinking phase, then the rest size.</summary>
    public IEnumerator<Wait> EffectZoom1(Transform t)
    {
        var pulse = new Pulse(t);
        Begin(t, pulse.S0);
        var grow = EffectZoom2(pulse);
        while (grow.MoveNext()) yield return grow.Current;
        var shrink = EffectZoom3(pulse);
        while (shrink.MoveNext()) yield return shrink.Current;
        SetScale(t, End(t, pulse.S0));
    }

    /// <summary>Growing phase: +0.1 a frame while below 1.5 times the pulse's own start size.</summary>
    public IEnumerator<Wait> EffectZoom2(Pulse p)
    {
        while (p.S < 1.5f * p.S0 - Slack)
        {
            p.S += 0.1f;
            SetScale(p.Target, p.S);
            // A tenth of a frame's time is always over by the next frame; waiting a frame says so
            // and keeps the pulse running even while game time stands still.
            yield return Wait.Frame;
        }
    }

    /// <summary>Shrinking phase: −0.05 a frame while above the pulse's own start size.</summary>
    public IEnumerator<Wait> EffectZoom3(Pulse p)
    {
        while (p.S > p.S0 + Slack)
        {
            p.S -= 0.05f;
            SetScale(p.Target, p.S);
            yield return Wait.Frame;
        }
    }

    private void Begin(Transform t, float scaleNow)
    {
        _resting[t] = _resting.TryGetValue(t, out var r) ? (r.RestSize, r.Running + 1) : (scaleNow, 1);
    }

    private float End(Transform t, float fallback)
    {
        if (!_resting.TryGetValue(t, out var r)) return fallback;
        if (r.Running <= 1) _resting.Remove(t);
        else _resting[t] = (r.RestSize, r.Running - 1);
        return r.RestSize;
    }

    private static void SetScale(Transform t, float s) => t.LocalScale = new Vector3(s, s, 1f);

    /// <summary>One running pulse: its object, the scale it started from and its current size.</summary>
    public sealed class Pulse
    {
        public Pulse(Transform target)
        {
            Target = target;
            S0 = target.LocalScale.X;
            S = 0.25f * S0;
        }

        public Transform Target { get; }
        public float S0 { get; }
        public float S { get; set; }
    }
}
