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
/// against every one. Each pair is visited once. Candidates already pass the layer matrix, the
/// same-body rule and a bounding-box test; the exact shape test is left to the caller.
/// </summary>
internal sealed class TriggerGrid
{
    public const int MaxCellsPerAxis = 64;

    /// <summary>A side of a layer pair with at most this many volumes is tested against the other side directly.</summary>
    private const int FewVolumes = 8;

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
    private int[] _aside = new int[64];
    private int[] _near = new int[64];

    /// <summary>Smallest cell side in world units; the cells otherwise follow the size of the volumes in them.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Pairs whose boxes were compared in the last <see cref="FindCandidates"/>.</summary>
    public int PairsTested { get; private set; }

    /// <summary>Bytes held by the grid's buffers.</summary>
    public long BufferBytes =>
        (long)_volumes.Length * System.Runtime.CompilerServices.Unsafe.SizeOf<Entry>() +
        4L * (_byLayer.Length + _cellStart.Length + _cellItems.Length + _cellOf.Length + _aside.Length + _near.Length) +
        24L * _cellLo.Length;

    /// <summary>Makes room for <paramref name="volumes"/> volumes, so a step with that many grows nothing.</summary>
    public void Reserve(int volumes)
    {
        if (_volumes.Length < volumes) Array.Resize(ref _volumes, volumes);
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
        if (_volumes.Length < capacity) _volumes = new Entry[Math.Max(capacity, _volumes.Length * 2)];
    }

    /// <summary>Adds one volume by its bounds; one at a non-finite place touches nothing (and would break the cell maths).</summary>
    public void Add(int slot, Vector3 lo, Vector3 hi, int layer, GameObject? body)
    {
        if (!(float.IsFinite(lo.X) && float.IsFinite(lo.Y) && float.IsFinite(lo.Z) &&
              float.IsFinite(hi.X) && float.IsFinite(hi.Y) && float.IsFinite(hi.Z))) return;
        ref var e = ref _volumes[_count++];
        e.Slot = slot;
        e.Min = lo;
        e.Max = hi;
        e.Layer = layer;
        e.Body = body;
        _layerCount[layer]++;
    }

    /// <summary>Finds the candidate pairs among the volumes added since <see cref="Begin"/>, as pairs of slot numbers.</summary>
    public void FindCandidates(uint[] layerMatrix, List<(int A, int B)> candidates)
    {
        candidates.Clear();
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
                    if (a1 - a0 <= FewVolumes) PairAll(a0, a1, candidates);
                    else Sweep(a0, a1, a0, a1, self: true, candidates);
                    continue;
                }
                int b0 = _layerStart[b], b1 = b0 + _layerCount[b];
                int na = a1 - a0, nb = b1 - b0;
                if (na <= FewVolumes) Few(a0, a1, b0, b1, candidates);
                else if (nb <= FewVolumes) Few(b0, b1, a0, a1, candidates);
                else if (na >= nb) Sweep(a0, a1, b0, b1, self: false, candidates);
                else Sweep(b0, b1, a0, a1, self: false, candidates);
            }
        }
    }

    /// <summary>Every pair within a few volumes of one layer.</summary>
    private void PairAll(int from, int to, List<(int A, int B)> candidates)
    {
        for (int p = from; p < to - 1; p++)
            for (int q = p + 1; q < to; q++)
                Consider(_byLayer[p], _byLayer[q], candidates);
    }

    /// <summary>The few volumes at [f0, f1) against the many at [m0, m1): the many are first checked against the box around the few.</summary>
    private void Few(int f0, int f1, int m0, int m1, List<(int A, int B)> candidates)
    {
        var lo = _volumes[_byLayer[f0]].Min;
        var hi = _volumes[_byLayer[f0]].Max;
        for (int p = f0 + 1; p < f1; p++)
        {
            ref var e = ref _volumes[_byLayer[p]];
            lo = Vector3.Min(lo, e.Min);
            hi = Vector3.Max(hi, e.Max);
        }
        int near = 0;
        Grow(ref _near, m1 - m0);
        for (int q = m0; q < m1; q++)
        {
            ref var e = ref _volumes[_byLayer[q]];
            if (e.Max.X < lo.X || hi.X < e.Min.X || e.Max.Z < lo.Z || hi.Z < e.Min.Z || e.Max.Y < lo.Y || hi.Y < e.Min.Y) continue;
            _near[near++] = _byLayer[q];
        }
        PairsTested += m1 - m0;
        for (int k = 0; k < near; k++)
            for (int p = f0; p < f1; p++)
                Consider(_byLayer[p], _near[k], candidates);
    }

    /// <summary>
    /// The volumes at [s0, s1) go into the grid, and each volume at [q0, q1) looks through the
    /// cells its box can reach. With <paramref name="self"/> both ranges are the same layer and a
    /// pair is kept only from its earlier volume.
    /// </summary>
    private void Sweep(int s0, int s1, int q0, int q1, bool self, List<(int A, int B)> candidates)
    {
        // The grid spans the low corners of the stored side; its cells are at least as wide as the
        // stored volumes are on average, and a volume twice that wide or more is kept aside.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue, sum = 0;
        for (int p = s0; p < s1; p++)
        {
            ref var e = ref _volumes[_byLayer[p]];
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
        var start = _cellStart;
        Array.Clear(start, 0, cells + 1);
        int aside = 0;
        float reach = 0;
        for (int p = s0; p < s1; p++)
        {
            ref var e = ref _volumes[_byLayer[p]];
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
        for (int p = s0; p < s1; p++)
        {
            int k = _cellOf[p - s0];
            if (k < 0) continue;
            int t = start[k]++;
            ref var e = ref _volumes[_byLayer[p]];
            cellItems[t] = p;
            cellLo[t] = e.Min;
            cellHi[t] = e.Max;
        }
        // The fill moved each start to the next cell's; move them back.
        for (int k = cells; k > 0; k--) start[k] = start[k - 1];
        start[0] = 0;

        int tested = 0;
        for (int p = q0; p < q1; p++)
        {
            int i = _byLayer[p];
            ref var e = ref _volumes[i];
            var lo = e.Min;
            var hi = e.Max;
            // A stored volume reaches this one only if its low corner lies within [min - reach, max].
            int x0 = (int)MathF.Floor((e.Min.X - reach - minX) * inv), x1 = (int)MathF.Floor((e.Max.X - minX) * inv);
            int z0 = (int)MathF.Floor((e.Min.Z - reach - minZ) * inv), z1 = (int)MathF.Floor((e.Max.Z - minZ) * inv);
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
                    for (int t = from; t < to; t++)
                    {
                        if (cellHi[t].X < lo.X || hi.X < cellLo[t].X || cellHi[t].Z < lo.Z || hi.Z < cellLo[t].Z ||
                            cellHi[t].Y < lo.Y || hi.Y < cellLo[t].Y) continue;
                        int s = cellItems[t];
                        if (self && s <= p) continue;
                        ref var o = ref _volumes[_byLayer[s]];
                        if (!ReferenceEquals(e.Body, o.Body)) candidates.Add((e.Slot, o.Slot));
                    }
                }
            }
            for (int t = 0; t < aside; t++)
            {
                int s = _aside[t];
                if (self && s <= p) continue;
                Consider(i, _byLayer[s], candidates);
            }
            tested += aside;
        }
        PairsTested += tested;
    }

    private void Consider(int i, int j, List<(int A, int B)> candidates)
    {
        ref var a = ref _volumes[i];
        ref var b = ref _volumes[j];
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z ||
            a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) return;
        if (ReferenceEquals(a.Body, b.Body)) return;
        candidates.Add((a.Slot, b.Slot));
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

    private struct Entry
    {
        public Vector3 Min, Max;
        public int Layer;
        public int Slot;
        public GameObject? Body;
    }
}
