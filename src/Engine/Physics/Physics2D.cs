using System.Numerics;

namespace DuoArcade.Engine;

/// <summary>
/// The colliders of the running scene: point queries and trigger-entered notifications.
/// Contacts are found by sort-and-sweep on x for a few colliders and through a uniform grid over
/// the field for many, so a crowd standing in one column stays cheap; both report the same pairs in
/// the same order (that of the sweep). Every buffer is reused.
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
    // Per collider in sweep order: layer, trigger flag, first grid cell (x, y) and whether it spans so
    // many cells that it is tested against everyone instead.
    private int[] _layer = new int[64];
    private bool[] _trigger = new bool[64];
    private int[] _cellX = new int[64], _cellY = new int[64], _cellX1 = new int[64], _cellY1 = new int[64];
    private bool[] _wide = new bool[64];
    private int[] _cellStart = new int[64];
    private readonly int[] _slotOfLayer = new int[32], _layerOfSlot = new int[32];
    private int[] _cellEntries = new int[64];
    private readonly List<int> _wideOnes = new();
    // Pairs found this frame as (sweep index of a) << 32 | (sweep index of b), a before b.
    private long[] _found = new long[64];
    private int _foundCount;

    /// <summary>From this many colliders on, contacts go through the grid rather than the plain sweep.</summary>
    internal int GridFrom { get; set; } = 96;
    private const int MaxCellsPerAxis = 128, MaxCellsPerCollider = 16;

    public int Count => _colliders.Count;

    /// <summary>While a board is up, point queries find only what the board lets through.</summary>
    internal ModalStack? Modals { get; set; }

    private bool Findable(Collider2D c) => Modals?.Finds(c) ?? true;
    /// <summary>Kept for the screens that set it; nothing in 2D reads it.</summary>
    public Vector3 Gravity3D { get; set; } = new(0f, -9.81f, 0f);

    internal void Add(Collider2D c)
    {
        if (c.InPhysics) return;
        c.InPhysics = true;
        _colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (!c.InPhysics) return;
        c.InPhysics = false;
        _colliders.Remove(c);
    }

    internal void Clear()
    {
        foreach (var c in _colliders) c.InPhysics = false;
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
            _layer = new int[size];
            _trigger = new bool[size];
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
        _foundCount = 0;
        for (int i = 0; i < n; i++)
        {
            _layer[i] = _sorted[i].Owner.Layer;
            _trigger[i] = _sorted[i].IsTrigger;
        }
        if (n >= GridFrom) FindPairsOnGrid(n);
        else FindPairsBySweep(n);
        for (int f = 0; f < _foundCount; f++)
        {
            var a = _sorted[(int)(_found[f] >> 32)];
            var b = _sorted[(int)(uint)_found[f]];
            long key = PairKey(a.Id, b.Id);
            _current.Add(key);
            if (!_previous.Contains(key)) _entered.Add((a, b));
        }
        _previous.Clear();
        foreach (var k in _current) _previous.Add(k);

        foreach (var (a, b) in _entered)
        {
            Notify(a, b);
            Notify(b, a);
        }
    }

    /// <summary>Whether the colliders at sweep indices i and j (i before j) touch and should hear of it.</summary>
    private bool Touch(int i, int j)
    {
        if (!_trigger[i] && !_trigger[j]) return false;
        if ((_ignore[_layer[i]] & (1u << _layer[j])) != 0) return false;
        var a = _sorted[i];
        var b = _sorted[j];
        if (a.Owner == b.Owner) return false;
        return _bounds[i].Overlaps(_bounds[j]) && a.Overlaps(b);
    }

    private void Found(int i, int j)
    {
        if (_foundCount == _found.Length) Array.Resize(ref _found, _found.Length * 2);
        _found[_foundCount++] = ((long)i << 32) | (uint)j;
    }

    private void FindPairsBySweep(int n)
    {
        for (int i = 0; i < n; i++)
        {
            float maxX = _bounds[i].MaxX;
            for (int j = i + 1; j < n && _bounds[j].MinX <= maxX; j++)
                if (Touch(i, j)) Found(i, j);
        }
    }

    /// <summary>
    /// Every collider goes into the cells its box covers; a pair is tested in the one cell where both
    /// boxes' first cells meet, so it is found once. Boxes that would cover too many cells are tested
    /// against everyone. The pairs are put in sweep order at the end.
    /// </summary>
    // Compiled optimized at once (ahead, where the engine's code is compiled): its loops are hot from
    // the first crowded frame, which would otherwise compile it again in play, 10-20 ms a time.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void FindPairsOnGrid(int n)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, sizes = 0f;
        for (int i = 0; i < n; i++)
        {
            var b = _bounds[i];
            minX = MathF.Min(minX, b.MinX); minY = MathF.Min(minY, b.MinY);
            maxX = MathF.Max(maxX, b.MaxX); maxY = MathF.Max(maxY, b.MaxY);
            sizes += MathF.Min(b.MaxX - b.MinX, 64f) + MathF.Min(b.MaxY - b.MinY, 64f);
        }
        // Cells about as large as an average box, and never more than the cap across.
        float cell = MathF.Max(sizes / (2f * n), 1e-3f);
        cell = MathF.Max(cell, MathF.Max(maxX - minX, maxY - minY) / MaxCellsPerAxis);
        if (!float.IsFinite(cell) || !float.IsFinite(minX) || !float.IsFinite(minY))
        {
            FindPairsBySweep(n);
            return;
        }
        float inv = 1f / cell;
        int columns = Math.Clamp((int)((maxX - minX) * inv) + 1, 1, MaxCellsPerAxis + 1);
        int rows = Math.Clamp((int)((maxY - minY) * inv) + 1, 1, MaxCellsPerAxis + 1);
        int cells = columns * rows;
        // Each cell holds one bucket per layer in play, so a crowd of one layer that ignores itself
        // costs nothing among its own.
        // A plain loop: the library's fill is generic code that would be compiled in the first crowded frame.
        for (int k = 0; k < _slotOfLayer.Length; k++) _slotOfLayer[k] = -1;
        int layers = 0;
        for (int i = 0; i < n; i++)
            if (_slotOfLayer[_layer[i]] < 0) { _layerOfSlot[layers] = _layer[i]; _slotOfLayer[_layer[i]] = layers++; }
        int buckets = cells * layers;
        if (_cellStart.Length < buckets + 1) _cellStart = new int[Math.Max(buckets + 1, _cellStart.Length * 2)];
        Array.Clear(_cellStart, 0, buckets + 1);
        if (_wide.Length < n)
        {
            int size = Math.Max(n, _wide.Length * 2);
            _wide = new bool[size];
            _cellX = new int[size]; _cellY = new int[size]; _cellX1 = new int[size]; _cellY1 = new int[size];
        }
        _wideOnes.Clear();
        int entries = 0;
        for (int i = 0; i < n; i++)
        {
            var b = _bounds[i];
            int x0 = Cell(b.MinX - minX, inv, columns), x1 = Cell(b.MaxX - minX, inv, columns);
            int y0 = Cell(b.MinY - minY, inv, rows), y1 = Cell(b.MaxY - minY, inv, rows);
            _cellX[i] = x0; _cellY[i] = y0; _cellX1[i] = x1; _cellY1[i] = y1;
            _wide[i] = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider;
            if (_wide[i]) { _wideOnes.Add(i); continue; }
            int slot = _slotOfLayer[_layer[i]];
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) _cellStart[(y * columns + x) * layers + slot + 1]++;
            entries += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        for (int c = 0; c < buckets; c++) _cellStart[c + 1] += _cellStart[c];
        if (_cellEntries.Length < entries) _cellEntries = new int[Math.Max(entries, _cellEntries.Length * 2)];
        // Filled in sweep order, so within a bucket the earlier collider comes first. The start
        // counters move on while filling and are wound back after.
        for (int i = 0; i < n; i++)
        {
            if (_wide[i]) continue;
            int slot = _slotOfLayer[_layer[i]];
            for (int y = _cellY[i]; y <= _cellY1[i]; y++)
                for (int x = _cellX[i]; x <= _cellX1[i]; x++) _cellEntries[_cellStart[(y * columns + x) * layers + slot]++] = i;
        }
        for (int c = buckets; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;

        for (int c = 0; c < cells; c++)
        {
            int cx = c % columns, cy = c / columns;
            for (int sa = 0; sa < layers; sa++)
            {
                int aFrom = _cellStart[c * layers + sa], aTo = _cellStart[c * layers + sa + 1];
                if (aFrom == aTo) continue;
                uint ignored = _ignore[_layerOfSlot[sa]];
                for (int sb = sa; sb < layers; sb++)
                {
                    if ((ignored & (1u << _layerOfSlot[sb])) != 0) continue;
                    int bFrom = _cellStart[c * layers + sb], bTo = _cellStart[c * layers + sb + 1];
                    for (int p = aFrom; p < aTo; p++)
                    {
                        int i = _cellEntries[p];
                        for (int q = sa == sb ? p + 1 : bFrom; q < bTo; q++)
                        {
                            int j = _cellEntries[q];
                            // The pair's home cell: where the later of the two left edges and of the two bottoms fall.
                            if (Math.Max(_cellX[i], _cellX[j]) != cx || Math.Max(_cellY[i], _cellY[j]) != cy) continue;
                            int lo = Math.Min(i, j), hi = Math.Max(i, j);
                            if (Touch(lo, hi)) Found(lo, hi);
                        }
                    }
                }
            }
        }
        foreach (int w in _wideOnes)
            for (int k = 0; k < n; k++)
            {
                if (k == w || (_wide[k] && k < w)) continue;
                int i = Math.Min(w, k), j = Math.Max(w, k);
                if (Touch(i, j)) Found(i, j);
            }
        Array.Sort(_found, 0, _foundCount);
    }

    private static int Cell(float offset, float inv, int count) => Math.Clamp((int)(offset * inv), 0, count - 1);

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
