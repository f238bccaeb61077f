namespace Korvamo.Engine.Physics;

/// <summary>
/// Broad phase: a uniform grid over x and z, rebuilt every step with a counting sort, so its cost
/// grows with the number of volumes and not with their pairs. The grid spans only the volumes'
/// current extent; when that is large the cells grow so the grid never exceeds
/// <see cref="MaxCellsPerAxis"/> per side. A pair sharing several cells is reported once, from the
/// first cell both cover. Within a cell the volumes are kept by layer, and only layers that meet are
/// paired. Candidates already pass the layer matrix, the same-body rule and a
/// bounding-box test; the exact shape test is left to the caller.
/// </summary>
internal sealed class TriggerGrid
{
    public const int MaxCellsPerAxis = 64;

    private Entry[] _volumes = new Entry[64];
    private readonly int[] _cellStart = new int[MaxCellsPerAxis * MaxCellsPerAxis + 1];
    private readonly int[] _cellFill = new int[MaxCellsPerAxis * MaxCellsPerAxis];
    private int[] _byGroup = new int[64];
    private int _grouped;
    private readonly int[] _groupCount = new int[33];
    private readonly int[] _groupOfLayer = new int[32];
    private readonly uint[] _groupMeets = new uint[32];
    private int[] _items = new int[256];
    private int _count;
    private float _minX, _minZ, _maxX, _maxZ;

    /// <summary>Smallest cell side in world units; about twice the size of a typical enemy works well.</summary>
    public float CellSize { get; set; } = 2f;

    public void Begin(int capacity)
    {
        _count = 0;
        if (_volumes.Length < capacity) _volumes = new Entry[Math.Max(capacity, _volumes.Length * 2)];
        _minX = _minZ = float.MaxValue;
        _maxX = _maxZ = float.MinValue;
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
        e.LayerBit = 1u << layer;
        e.Body = body;
        if (lo.X < _minX) _minX = lo.X;
        if (lo.Z < _minZ) _minZ = lo.Z;
        if (hi.X > _maxX) _maxX = hi.X;
        if (hi.Z > _maxZ) _maxZ = hi.Z;
    }

    /// <summary>Finds the candidate pairs among the volumes added since <see cref="Begin"/>, as pairs of slot numbers.</summary>
    public void FindCandidates(uint[] layerMatrix, List<(int A, int B)> candidates)
    {
        candidates.Clear();
        if (_count < 2) return;
        int groups = GroupLayers(layerMatrix);
        if (groups == 0) return;

        float minX = _minX, minZ = _minZ;
        float cell = MathF.Max(CellSize, MathF.Max(_maxX - minX, _maxZ - minZ) / MaxCellsPerAxis);
        float inv = 1f / cell;
        int nx = Math.Min(MaxCellsPerAxis, (int)((_maxX - minX) * inv) + 1);
        int nz = Math.Min(MaxCellsPerAxis, (int)((_maxZ - minZ) * inv) + 1);
        int cells = nx * nz;
        var start = _cellStart;

        Array.Clear(start, 0, cells + 1);
        int total = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _volumes[i];
            if (e.Group < 0) continue;
            e.X0 = Math.Min(nx - 1, (int)((e.Min.X - minX) * inv));
            e.X1 = Math.Min(nx - 1, (int)((e.Max.X - minX) * inv));
            e.Z0 = Math.Min(nz - 1, (int)((e.Min.Z - minZ) * inv));
            e.Z1 = Math.Min(nz - 1, (int)((e.Max.Z - minZ) * inv));
            for (int z = e.Z0; z <= e.Z1; z++)
                for (int x = e.X0; x <= e.X1; x++)
                    start[z * nx + x + 1]++;
            total += (e.X1 - e.X0 + 1) * (e.Z1 - e.Z0 + 1);
        }
        for (int k = 0; k < cells; k++) start[k + 1] += start[k];
        if (_items.Length < total) _items = new int[Math.Max(total, _items.Length * 2)];
        var fill = _cellFill;
        var items = _items;
        Array.Copy(start, fill, cells);
        // Filled in group order, so each cell holds its volumes sorted by layer group.
        for (int o = 0; o < _grouped; o++)
        {
            int i = _byGroup[o];
            ref var e = ref _volumes[i];
            for (int z = e.Z0; z <= e.Z1; z++)
                for (int x = e.X0; x <= e.X1; x++)
                    items[fill[z * nx + x]++] = i;
        }

        // Only groups whose layers meet are paired, so volumes that never meet (enemy bullets among
        // themselves, a coin and an enemy) cost nothing however many share a cell.
        Span<int> runGroup = stackalloc int[32];
        Span<int> runStart = stackalloc int[33];
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                int k = z * nx + x;
                int from = start[k], to = start[k + 1];
                if (to - from < 2) continue;
                int runs = 0;
                for (int p = from; p < to; p++)
                {
                    int g = _volumes[items[p]].Group;
                    if (runs > 0 && runGroup[runs - 1] == g) continue;
                    runGroup[runs] = g;
                    runStart[runs++] = p;
                }
                runStart[runs] = to;
                for (int r = 0; r < runs; r++)
                {
                    uint meets = _groupMeets[runGroup[r]];
                    int a0 = runStart[r], a1 = runStart[r + 1];
                    if ((meets & (1u << runGroup[r])) != 0)
                        for (int p = a0; p < a1 - 1; p++)
                            for (int q = p + 1; q < a1; q++)
                                Consider(items[p], items[q], x, z, candidates);
                    for (int r2 = r + 1; r2 < runs; r2++)
                    {
                        if ((meets & (1u << runGroup[r2])) == 0) continue;
                        int b0 = runStart[r2], b1 = runStart[r2 + 1];
                        for (int p = a0; p < a1; p++)
                            for (int q = b0; q < b1; q++)
                                Consider(items[p], items[q], x, z, candidates);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Numbers the layers present (groups, in layer order) and notes which groups meet; a volume
    /// whose layer meets no layer present gets no group and stays out of the grid. Returns the
    /// number of groups.
    /// </summary>
    private int GroupLayers(uint[] layerMatrix)
    {
        uint present = 0;
        for (int i = 0; i < _count; i++) present |= _volumes[i].LayerBit;
        int groups = 0;
        for (uint rest = present; rest != 0; rest &= rest - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(rest);
            _groupOfLayer[layer] = (layerMatrix[layer] & present) != 0 ? groups++ : -1;
        }
        for (uint rest = present; rest != 0; rest &= rest - 1)
        {
            int layer = System.Numerics.BitOperations.TrailingZeroCount(rest);
            int g = _groupOfLayer[layer];
            if (g < 0) continue;
            uint meets = 0;
            for (uint other = layerMatrix[layer] & present; other != 0; other &= other - 1)
            {
                int h = _groupOfLayer[System.Numerics.BitOperations.TrailingZeroCount(other)];
                if (h >= 0) meets |= 1u << h;
            }
            _groupMeets[g] = meets;
        }
        // The volumes in group order (a counting sort, volume order kept within a group).
        Array.Clear(_groupCount, 0, groups + 1);
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _volumes[i];
            e.Group = _groupOfLayer[e.Layer];
            if (e.Group >= 0) _groupCount[e.Group + 1]++;
        }
        for (int g = 0; g < groups; g++) _groupCount[g + 1] += _groupCount[g];
        _grouped = _groupCount[groups];
        if (_byGroup.Length < _grouped) _byGroup = new int[Math.Max(_grouped, _byGroup.Length * 2)];
        for (int i = 0; i < _count; i++)
        {
            int g = _volumes[i].Group;
            if (g >= 0) _byGroup[_groupCount[g]++] = i;
        }
        return groups;
    }

    private void Consider(int i, int j, int x, int z, List<(int A, int B)> candidates)
    {
        ref var a = ref _volumes[i];
        ref var b = ref _volumes[j];
        // Report each pair only from the first cell both cover.
        if (Math.Max(a.X0, b.X0) != x || Math.Max(a.Z0, b.Z0) != z) return;
        if (ReferenceEquals(a.Body, b.Body)) return;
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z ||
            a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) return;
        candidates.Add((a.Slot, b.Slot));
    }

    private struct Entry
    {
        public Vector3 Min, Max;
        public uint LayerBit;
        public int Layer;
        public int Group;
        public int Slot;
        public int X0, X1, Z0, Z1;
        public GameObject? Body;
    }
}
