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
    private int[] _bucketStart = new int[1024];
    private int[] _bucketFill = new int[1024];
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
        // Each cell holds its volumes sorted by layer group: bucket = cell * groups + group.
        int buckets = nx * nz * groups;
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[Math.Max(buckets + 1, _bucketStart.Length * 2)];
            _bucketFill = new int[_bucketStart.Length];
        }
        var start = _bucketStart;

        Array.Clear(start, 0, buckets + 1);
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
                    start[(z * nx + x) * groups + e.Group + 1]++;
            total += (e.X1 - e.X0 + 1) * (e.Z1 - e.Z0 + 1);
        }
        for (int k = 0; k < buckets; k++) start[k + 1] += start[k];
        if (_items.Length < total) _items = new int[Math.Max(total, _items.Length * 2)];
        var fill = _bucketFill;
        var items = _items;
        Array.Copy(start, fill, buckets);
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _volumes[i];
            if (e.Group < 0) continue;
            for (int z = e.Z0; z <= e.Z1; z++)
                for (int x = e.X0; x <= e.X1; x++)
                    items[fill[(z * nx + x) * groups + e.Group]++] = i;
        }

        // Only groups whose layers meet are paired, so volumes that never meet (enemy bullets among
        // themselves, a coin and an enemy) cost nothing however many share a cell.
        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                int first = (z * nx + x) * groups;
                for (int g = 0; g < groups; g++)
                {
                    int from = start[first + g], to = start[first + g + 1];
                    if (from == to) continue;
                    uint meets = _groupMeets[g];
                    if ((meets & (1u << g)) != 0)
                        for (int p = from; p < to - 1; p++)
                            for (int q = p + 1; q < to; q++)
                                Consider(items[p], items[q], x, z, candidates);
                    for (uint later = meets & ~((2u << g) - 1); later != 0; later &= later - 1)
                    {
                        int h = System.Numerics.BitOperations.TrailingZeroCount(later);
                        int from2 = start[first + h], to2 = start[first + h + 1];
                        for (int p = from; p < to; p++)
                            for (int q = from2; q < to2; q++)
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
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _volumes[i];
            e.Group = _groupOfLayer[e.Layer];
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
