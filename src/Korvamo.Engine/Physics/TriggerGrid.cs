namespace Korvamo.Engine.Physics;

/// <summary>
/// Broad phase, rebuilt every step. The volumes are sorted by layer, and only pairs of layers that
/// meet are visited, each pair of layers on its own, so volumes that never meet (enemy bullets
/// among themselves, a coin and an enemy) cost nothing however many share a place. A layer pair
/// where one side holds only a few volumes (the vehicle against a cloud of bullets) is tested
/// directly: the many are first checked against the box around the few. Otherwise the side with
/// more volumes goes into a uniform grid over x and z (each volume in the one cell of its low
/// corner, cells matched to the volumes' size) and every volume of the other side looks through
/// the cells its box can reach; volumes much larger than the cells are kept aside and tested
/// against every one. Each pair is visited once. Pairs found already pass the layer matrix, the
/// same-body rule and a bounding-box test; two balls are also compared exactly here, from data
/// copied in cell order, and every other pair of shapes is left to the caller.
/// </summary>
internal sealed class TriggerGrid
{
    public const int MaxCellsPerAxis = 64;

    /// <summary>A side of a layer pair with at most this many volumes is tested against the other side directly.</summary>
    private const int FewVolumes = 8;

    // Each volume's box, and apart from it what the pairs need once boxes overlap.
    private Box[] _boxes = new Box[64];
    private Entry[] _volumes = new Entry[64];
    private int _count;
    private readonly int[] _layerCount = new int[32];
    private readonly int[] _layerStart = new int[33];
    private int[] _byLayer = new int[64];
    private readonly int[] _cellStart = new int[MaxCellsPerAxis * MaxCellsPerAxis + 1];
    private int[] _cellItems = new int[64];
    private Vector3[] _cellLo = new Vector3[64];
    private Vector3[] _cellHi = new Vector3[64];
    private int[] _cellOf = new int[64];
    private Entry[] _cellInfo = new Entry[64];
    private int[] _aside = new int[64];
    private int[] _near = new int[64];
    private int[] _hits = new int[64];
    private TriggerPair[] _pairs = new TriggerPair[64];
    private int _pairCount;
    private int _candidates;

    /// <summary>Smallest cell side in world units; the cells otherwise follow the size of the volumes in them.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Pairs whose boxes were compared in the last <see cref="FindCandidates"/>.</summary>
    public int PairsTested { get; private set; }

    /// <summary>Pairs whose boxes overlapped in the last <see cref="FindCandidates"/>, so their shapes were compared.</summary>
    public int CandidatePairs => _candidates;

    /// <summary>The pairs the last <see cref="FindCandidates"/> kept; valid until the next one.</summary>
    public ReadOnlySpan<TriggerPair> Pairs => _pairs.AsSpan(0, _pairCount);

    /// <summary>Bytes held by the grid's buffers.</summary>
    public long BufferBytes =>
        (long)_volumes.Length * (System.Runtime.CompilerServices.Unsafe.SizeOf<Entry>() + System.Runtime.CompilerServices.Unsafe.SizeOf<Box>()) +
        4L * (_byLayer.Length + _cellStart.Length + _cellItems.Length + _cellOf.Length + _aside.Length + _near.Length + _hits.Length) +
        24L * _cellLo.Length + (long)System.Runtime.CompilerServices.Unsafe.SizeOf<Entry>() * _cellInfo.Length +
        (long)System.Runtime.CompilerServices.Unsafe.SizeOf<TriggerPair>() * _pairs.Length;

    /// <summary>Makes room for <paramref name="volumes"/> volumes and <paramref name="pairs"/> pairs found, so a step with that many grows nothing.</summary>
    public void Reserve(int volumes, int pairs)
    {
        if (_pairs.Length < pairs) Array.Resize(ref _pairs, pairs);
        if (_volumes.Length < volumes)
        {
            Array.Resize(ref _volumes, volumes);
            Array.Resize(ref _boxes, volumes);
        }
        Grow(ref _hits, volumes);
        if (_cellInfo.Length < volumes) _cellInfo = new Entry[volumes];
        Grow(ref _byLayer, volumes);
        Grow(ref _cellItems, volumes);
        GrowBounds(volumes);
        Grow(ref _cellOf, volumes);
        Grow(ref _aside, volumes);
        Grow(ref _near, volumes);
    }

    public void Begin(int capacity)
    {
        _count = 0;
        Array.Clear(_layerCount);
        if (_volumes.Length < capacity)
        {
            _volumes = new Entry[Math.Max(capacity, _volumes.Length * 2)];
            _boxes = new Box[_volumes.Length];
        }
    }

    /// <summary>
    /// Adds one volume by its bounds, with a ball's centre and radius (radius below 0 for other
    /// shapes) and its id; one at a non-finite place touches nothing (and would break the cell maths).
    /// </summary>
    public void Add(int slot, Vector3 lo, Vector3 hi, int layer, GameObject? body, Vector3 center, float radius, int id)
    {
        if (!(float.IsFinite(lo.X) && float.IsFinite(lo.Y) && float.IsFinite(lo.Z) &&
              float.IsFinite(hi.X) && float.IsFinite(hi.Y) && float.IsFinite(hi.Z))) return;
        ref var box = ref _boxes[_count];
        box.Min = lo;
        box.Max = hi;
        ref var e = ref _volumes[_count++];
        e.Slot = slot;
        e.Layer = layer;
        // The same volume sits at the same place step after step: reading is cheaper than storing a reference.
        if (!ReferenceEquals(e.Body, body)) e.Body = body;
        e.Center = center;
        e.Radius = radius;
        e.Id = id;
        _layerCount[layer]++;
    }

    /// <summary>Finds the pairs among the volumes added since <see cref="Begin"/> (see <see cref="Pairs"/>).</summary>
    public void FindCandidates(uint[] layerMatrix)
    {
        _pairCount = 0;
        _candidates = 0;
        PairsTested = 0;
        if (_count < 2) return;
        uint present = 0;
        for (int l = 0; l < 32; l++)
            if (_layerCount[l] > 0) present |= 1u << l;
        uint meeting = 0;
        for (uint rest = present; rest != 0; rest &= rest - 1)
        {
            int l = System.Numerics.BitOperations.TrailingZeroCount(rest);
            if ((layerMatrix[l] & present) != 0) meeting |= 1u << l;
        }
        if (meeting == 0) return;

        // The volumes by layer (a counting sort, volume order kept within a layer); layers that
        // meet nothing present are left out.
        int n = 0;
        for (int l = 0; l < 32; l++)
        {
            _layerStart[l] = n;
            if ((meeting & (1u << l)) != 0) n += _layerCount[l];
        }
        _layerStart[32] = n;
        Grow(ref _byLayer, n);
        Span<int> fill = stackalloc int[32];
        for (int l = 0; l < 32; l++) fill[l] = _layerStart[l];
        for (int i = 0; i < _count; i++)
        {
            int l = _volumes[i].Layer;
            if ((meeting & (1u << l)) != 0) _byLayer[fill[l]++] = i;
        }

        for (uint rest = meeting; rest != 0; rest &= rest - 1)
        {
            int a = System.Numerics.BitOperations.TrailingZeroCount(rest);
            // Layer a with itself and with every higher layer it meets.
            for (uint others = layerMatrix[a] & meeting & ~((1u << a) - 1); others != 0; others &= others - 1)
            {
                int b = System.Numerics.BitOperations.TrailingZeroCount(others);
                int a0 = _layerStart[a], a1 = a0 + _layerCount[a];
                if (a == b)
                {
                    if (a1 - a0 <= FewVolumes) PairAll(a0, a1);
                    else Sweep(a0, a1, a0, a1, self: true);
                    continue;
                }
                int b0 = _layerStart[b], b1 = b0 + _layerCount[b];
                int na = a1 - a0, nb = b1 - b0;
                if (na <= FewVolumes) Few(a0, a1, b0, b1);
                else if (nb <= FewVolumes) Few(b0, b1, a0, a1);
                else if (na >= nb) Sweep(a0, a1, b0, b1, self: false);
                else Sweep(b0, b1, a0, a1, self: false);
            }
        }
    }

    /// <summary>Every pair within a few volumes of one layer.</summary>
    private void PairAll(int from, int to)
    {
        for (int p = from; p < to - 1; p++)
            for (int q = p + 1; q < to; q++)
                Consider(_byLayer[p], _byLayer[q]);
    }

    /// <summary>The few volumes at [f0, f1) against the many at [m0, m1): the many are first checked against the box around the few.</summary>
    private void Few(int f0, int f1, int m0, int m1)
    {
        var lo = _boxes[_byLayer[f0]].Min;
        var hi = _boxes[_byLayer[f0]].Max;
        for (int p = f0 + 1; p < f1; p++)
        {
            ref var e = ref _boxes[_byLayer[p]];
            lo = Vector3.Min(lo, e.Min);
            hi = Vector3.Max(hi, e.Max);
        }
        int near = 0;
        Grow(ref _near, m1 - m0);
        for (int q = m0; q < m1; q++)
        {
            ref var e = ref _boxes[_byLayer[q]];
            if (e.Max.X < lo.X || hi.X < e.Min.X || e.Max.Z < lo.Z || hi.Z < e.Min.Z || e.Max.Y < lo.Y || hi.Y < e.Min.Y) continue;
            _near[near++] = _byLayer[q];
        }
        PairsTested += m1 - m0;
        for (int k = 0; k < near; k++)
            for (int p = f0; p < f1; p++)
                Consider(_byLayer[p], _near[k]);
    }

    /// <summary>
    /// The volumes at [s0, s1) go into the grid, and each volume at [q0, q1) looks through the
    /// cells its box can reach. With <paramref name="self"/> both ranges are the same layer and a
    /// pair is kept only from its earlier volume.
    /// </summary>
    private void Sweep(int s0, int s1, int q0, int q1, bool self)
    {
        // The grid spans the low corners of the stored side; its cells are at least as wide as the
        // stored volumes are on average, and a volume twice that wide or more is kept aside.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue, sum = 0;
        for (int p = s0; p < s1; p++)
        {
            ref var e = ref _boxes[_byLayer[p]];
            if (e.Min.X < minX) minX = e.Min.X;
            if (e.Min.Z < minZ) minZ = e.Min.Z;
            if (e.Min.X > maxX) maxX = e.Min.X;
            if (e.Min.Z > maxZ) maxZ = e.Min.Z;
            sum += MathF.Max(e.Max.X - e.Min.X, e.Max.Z - e.Min.Z);
        }
        int stored = s1 - s0;
        float mean = sum / stored;
        float cell = MathF.Max(CellSize, 2f * mean);
        float span = MathF.Max(maxX - minX, maxZ - minZ);
        // No more cells than about twice the volumes stored (nor MaxCellsPerAxis a side): empty cells cost a look each.
        float sparse = MathF.Sqrt(MathF.Max(maxX - minX, cell) * MathF.Max(maxZ - minZ, cell) / (2f * stored));
        cell = MathF.Max(cell, MathF.Max(sparse, span / MaxCellsPerAxis));
        float inv = 1f / cell;
        int nx = Math.Min(MaxCellsPerAxis, (int)((maxX - minX) * inv) + 1);
        int nz = Math.Min(MaxCellsPerAxis, (int)((maxZ - minZ) * inv) + 1);
        int cells = nx * nz;

        Grow(ref _cellOf, stored);
        Grow(ref _cellItems, stored);
        GrowBounds(stored);
        Grow(ref _aside, stored);
        if (_cellInfo.Length < stored) _cellInfo = new Entry[Math.Max(stored, 2 * _cellInfo.Length)];
        var start = _cellStart;
        Array.Clear(start, 0, cells + 1);
        int aside = 0;
        float reach = 0;
        for (int p = s0; p < s1; p++)
        {
            ref var e = ref _boxes[_byLayer[p]];
            float size = MathF.Max(e.Max.X - e.Min.X, e.Max.Z - e.Min.Z);
            if (size > cell)
            {
                _cellOf[p - s0] = -1;
                _aside[aside++] = p;
                continue;
            }
            if (size > reach) reach = size;
            int x = Math.Min(nx - 1, (int)((e.Min.X - minX) * inv));
            int z = Math.Min(nz - 1, (int)((e.Min.Z - minZ) * inv));
            int k = z * nx + x;
            _cellOf[p - s0] = k;
            start[k + 1]++;
        }
        for (int k = 0; k < cells; k++) start[k + 1] += start[k];
        // The stored boxes are copied in cell order, so the look through a row of cells reads them in a run.
        var cellLo = _cellLo;
        var cellHi = _cellHi;
        var cellItems = _cellItems;
        var cellInfo = _cellInfo;
        Grow(ref _hits, stored);
        for (int p = s0; p < s1; p++)
        {
            int k = _cellOf[p - s0];
            if (k < 0) continue;
            int t = start[k]++;
            int v = _byLayer[p];
            cellItems[t] = p;
            cellLo[t] = _boxes[v].Min;
            cellHi[t] = _boxes[v].Max;
            // Field by field: a copy of the whole struct, which holds a reference, goes through a slow block move.
            ref var e = ref _volumes[v];
            ref var info = ref cellInfo[t];
            info.Center = e.Center;
            info.Radius = e.Radius;
            info.Id = e.Id;
            info.Slot = e.Slot;
            info.Body = e.Body;
        }
        // The fill moved each start to the next cell's; move them back.
        for (int k = cells; k > 0; k--) start[k] = start[k - 1];
        start[0] = 0;

        PairsTested += LookThroughCells(q0, q1, self, nx, nz, minX, minZ, inv, reach, aside);
    }

    /// <summary>Each volume at [q0, q1) against the stored volumes in the cells its box can reach and those kept aside; returns the boxes compared.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private int LookThroughCells(int q0, int q1, bool self, int nx, int nz, float minX, float minZ, float inv, float reach, int aside)
    {
        var start = _cellStart;
        var cellLo = _cellLo;
        var cellHi = _cellHi;
        var cellItems = _cellItems;
        var cellInfo = _cellInfo;
        var hitList = _hits;
        var pairs = _pairs;
        int count = _pairCount, candidates = 0;
        int tested = 0;
        for (int p = q0; p < q1; p++)
        {
            int i = _byLayer[p];
            ref var e = ref _volumes[i];
            var lo = _boxes[i].Min;
            var hi = _boxes[i].Max;
            // A stored volume reaches this one only if its low corner lies within [min - reach, max].
            int x0 = (int)MathF.Floor((lo.X - reach - minX) * inv), x1 = (int)MathF.Floor((hi.X - minX) * inv);
            int z0 = (int)MathF.Floor((lo.Z - reach - minZ) * inv), z1 = (int)MathF.Floor((hi.Z - minZ) * inv);
            if (x1 >= 0 && z1 >= 0)
            {
                // Clamped like the stored corners: those past the last cell were put in it.
                x0 = Math.Clamp(x0, 0, nx - 1);
                z0 = Math.Clamp(z0, 0, nz - 1);
                x1 = Math.Min(x1, nx - 1);
                z1 = Math.Min(z1, nz - 1);
                for (int z = z0; z <= z1; z++)
                {
                    int from = start[z * nx + x0], to = start[z * nx + x1 + 1];
                    tested += to - from;
                    // The boxes of the run first, without a branch per box (about a third overlap,
                    // which no predictor guesses), then the few that overlap.
                    int hits = 0;
                    for (int t = from; t < to; t++)
                    {
                        ref var bl = ref cellLo[t];
                        ref var bh = ref cellHi[t];
                        bool apart = (bh.X < lo.X) | (hi.X < bl.X) | (bh.Z < lo.Z) | (hi.Z < bl.Z) | (bh.Y < lo.Y) | (hi.Y < bl.Y);
                        hitList[hits] = t;
                        hits += apart ? 0 : 1;
                    }
                    // What Keep does, with the counts held in locals rather than fields.
                    for (int h = 0; h < hits; h++)
                    {
                        int t = hitList[h];
                        if (self && cellItems[t] <= p) continue;
                        ref var o = ref cellInfo[t];
                        if (ReferenceEquals(e.Body, o.Body)) continue;
                        candidates++;
                        bool exact = (e.Radius >= 0f) & (o.Radius >= 0f);
                        float r = o.Radius + e.Radius;
                        // Written in any case and counted only when kept: whether two balls in
                        // overlapping boxes touch is as hard to guess as whether the boxes overlap.
                        bool apart = exact & !(Vector3.DistanceSquared(o.Center, e.Center) <= r * r);
                        if (count == pairs.Length)
                        {
                            Array.Resize(ref _pairs, 2 * count);
                            pairs = _pairs;
                        }
                        ref var pair = ref pairs[count];
                        count += apart ? 0 : 1;
                        pair.First = e.Slot;
                        pair.Second = o.Slot;
                        pair.Touching = exact;
                        bool eLower = e.Id < o.Id;
                        pair.FirstIsLower = eLower;
                        int lower = Math.Min(e.Id, o.Id), higher = Math.Max(e.Id, o.Id);
                        pair.Key = ((long)lower << 32) | (uint)higher;
                    }
                }
            }
            for (int t = 0; t < aside; t++)
            {
                int s = _aside[t];
                if (self && s <= p) continue;
                _pairCount = count;
                Consider(i, _byLayer[s]);
                count = _pairCount;
                pairs = _pairs;
            }
            tested += aside;
        }
        _pairCount = count;
        _candidates += candidates;
        return tested;
    }

    private void Consider(int i, int j)
    {
        ref var ba = ref _boxes[i];
        ref var bb = ref _boxes[j];
        if (ba.Max.X < bb.Min.X || bb.Max.X < ba.Min.X || ba.Max.Z < bb.Min.Z || bb.Max.Z < ba.Min.Z ||
            ba.Max.Y < bb.Min.Y || bb.Max.Y < ba.Min.Y) return;
        ref var a = ref _volumes[i];
        ref var b = ref _volumes[j];
        if (ReferenceEquals(a.Body, b.Body)) return;
        Keep(ref a, ref b);
    }

    /// <summary>
    /// A pair whose boxes overlap: two balls apart are dropped here (compared as
    /// <see cref="TriggerMath"/> compares them), the rest kept with their key, in the order found.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Keep(ref Entry a, ref Entry b)
    {
        _candidates++;
        bool exact = a.Radius >= 0f && b.Radius >= 0f;
        if (exact)
        {
            float r = b.Radius + a.Radius;
            if (!(Vector3.DistanceSquared(b.Center, a.Center) <= r * r)) return;
        }
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, 2 * _pairs.Length);
        ref var pair = ref _pairs[_pairCount++];
        pair.First = a.Slot;
        pair.Second = b.Slot;
        pair.Touching = exact;
        bool aLower = a.Id < b.Id;
        pair.FirstIsLower = aLower;
        pair.Key = aLower ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
    }

    private void GrowBounds(int size)
    {
        if (_cellLo.Length >= size) return;
        int n = Math.Max(size, _cellLo.Length * 2);
        _cellLo = new Vector3[n];
        _cellHi = new Vector3[n];
    }

    private static void Grow(ref int[] array, int size)
    {
        if (array.Length < size) array = new int[Math.Max(size, array.Length * 2)];
    }

    private struct Box
    {
        public Vector3 Min, Max;
    }

    private struct Entry
    {
        public int Layer;
        public int Slot;
        public GameObject? Body;
        public Vector3 Center;
        public float Radius;
        public int Id;
    }
}

/// <summary>
/// A pair the broad phase kept: the slots in the order the shapes are to be compared, the pair's
/// key (lower id in the high half), and whether the pair is already known to touch (two balls
/// compared exactly).
/// </summary>
internal struct TriggerPair
{
    public int First;
    public int Second;
    public long Key;
    public bool FirstIsLower;
    public bool Touching;
}
