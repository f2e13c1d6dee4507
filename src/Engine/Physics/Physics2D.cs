using System.Numerics;

namespace DuoArcade.Engine;

/// <summary>
/// The colliders of the running scene: point queries and trigger-entered notifications.
/// Contacts are found by sort-and-sweep on x, so hundreds of units stay cheap; every buffer is reused.
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> _colliders = new();
    private readonly HashSet<long> _previous = new();
    private readonly HashSet<long> _current = new();
    private readonly List<(Collider2D A, Collider2D B)> _entered = new();
    private readonly uint[] _ignore = new uint[32];
    private Collider2D[] _sorted = new Collider2D[64];
    private Aabb[] _bounds = new Aabb[64];
    private float[] _keys = new float[64];
    private int[] _order = new int[64];
    private Aabb[] _scratchBounds = new Aabb[64];

    public int Count => _colliders.Count;

    /// <summary>While a board is up, point queries find only what the board lets through.</summary>
    internal ModalStack? Modals { get; set; }

    private bool Findable(Collider2D c) => Modals?.Finds(c) ?? true;
    /// <summary>Kept for the screens that set it; nothing in 2D reads it.</summary>
    public Vector3 Gravity3D { get; set; } = new(0f, -9.81f, 0f);

    internal void Add(Collider2D c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    internal void Clear()
    {
        _colliders.Clear();
        _previous.Clear();
        _current.Clear();
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (ignore) { _ignore[a] |= 1u << b; _ignore[b] |= 1u << a; }
        else { _ignore[a] &= ~(1u << b); _ignore[b] &= ~(1u << a); }
    }

    /// <summary>
    /// The one collider under a world point: the highest sorting order wins, then the nearer one
    /// (smaller z), then the one added last. Null when there is none. While a board is up, only its
    /// own colliders (and those drawn above every board) are found.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 world, int layerMask = ~0)
    {
        Collider2D? best = null;
        int bestOrder = int.MinValue;
        float bestZ = float.MaxValue;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.Owner.Layer)) == 0 || !c.OverlapPoint(world) || !Findable(c)) continue;
            int order = c.EffectiveSortingOrder;
            float z = c.Transform.Position.Z;
            if (best is null || order > bestOrder || (order == bestOrder && z <= bestZ))
            {
                best = c; bestOrder = order; bestZ = z;
            }
        }
        return best;
    }

    /// <summary>Every collider under a point, into the caller's list; returns how many.</summary>
    public int OverlapPointAll(Vector2 world, List<Collider2D> into, int layerMask = ~0)
    {
        into.Clear();
        foreach (var c in _colliders)
            if (c.IsActiveAndEnabled && (layerMask & (1 << c.Owner.Layer)) != 0 && c.OverlapPoint(world) && Findable(c)) into.Add(c);
        return into.Count;
    }

    /// <summary>Finds this frame's overlapping pairs and tells both sides of each new pair.</summary>
    internal void UpdateContacts()
    {
        int n = _colliders.Count;
        if (_sorted.Length < n)
        {
            int size = Math.Max(n, _sorted.Length * 2);
            _sorted = new Collider2D[size];
            _bounds = new Aabb[size];
            _keys = new float[size];
            _order = new int[size];
            _scratchBounds = new Aabb[size];
        }
        for (int i = 0; i < n; i++)
        {
            _scratchBounds[i] = _colliders[i].Bounds;
            _keys[i] = _scratchBounds[i].MinX;
            _order[i] = i;
        }
        // Sort by left edge, then sweep: only boxes whose x ranges meet are tested further.
        Array.Sort(_keys, _order, 0, n);
        for (int i = 0; i < n; i++)
        {
            _sorted[i] = _colliders[_order[i]];
            _bounds[i] = _scratchBounds[_order[i]];
        }

        _current.Clear();
        _entered.Clear();
        for (int i = 0; i < n; i++)
        {
            var a = _sorted[i];
            var ba = _bounds[i];
            for (int j = i + 1; j < n && _bounds[j].MinX <= ba.MaxX; j++)
            {
                var b = _sorted[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Owner == b.Owner) continue;
                if ((_ignore[a.Owner.Layer] & (1u << b.Owner.Layer)) != 0) continue;
                if (!ba.Overlaps(_bounds[j]) || !a.Overlaps(b)) continue;
                long key = PairKey(a.Id, b.Id);
                _current.Add(key);
                if (!_previous.Contains(key)) _entered.Add((a, b));
            }
        }
        _previous.Clear();
        foreach (var k in _current) _previous.Add(k);

        foreach (var (a, b) in _entered)
        {
            Notify(a, b);
            Notify(b, a);
        }
    }

    private static void Notify(Collider2D self, Collider2D other)
    {
        if (!self.IsActiveAndEnabled || !other.IsActiveAndEnabled) return;
        var comps = self.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsActiveAndEnabled) comp.RunTrigger(self, other);
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
