namespace Korvamo.Engine.Physics;

/// <summary>
/// Broad phase: a uniform grid over x and z, rebuilt every step with a counting sort, so its cost
/// grows with the number of volumes and not with their pairs. The grid spans only the volumes'
/// current extent; when that is large the cells grow so the grid never exceeds
/// <see cref="MaxCellsPerAxis"/> per side. A pair sharing several cells is reported once, from the
/// first cell both cover. Candidates already pass the layer matrix, the same-body rule and a
/// bounding-box test; the exact shape test is left to the caller.
/// </summary>
internal sealed class TriggerGrid
{
    public const int MaxCellsPerAxis = 64;

    private Entry[] _volumes = new Entry[64];
    private readonly int[] _cellStart = new int[MaxCellsPerAxis * MaxCellsPerAxis + 1];
    private readonly int[] _cellFill = new int[MaxCellsPerAxis * MaxCellsPerAxis];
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
            e.X0 = Math.Min(nx - 1, (int)((e.Min.X - minX) * inv));
            e.X1 = Math.Min(nx - 1, (int)((e.Max.X - minX) * inv));
            e.Z0 = Math.Min(nz - 1, (int)((e.Min.Z - minZ) * inv));
            e.Z1 = Math.Min(nz - 1, (int)((e.Max.Z - minZ) * inv));
            if (e.X0 == e.X1 && e.Z0 == e.Z1)
            {
                start[e.Z0 * nx + e.X0 + 1]++;
                total++;
                continue;
            }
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
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _volumes[i];
            if (e.X0 == e.X1 && e.Z0 == e.Z1)
            {
                items[fill[e.Z0 * nx + e.X0]++] = i;
                continue;
            }
            for (int z = e.Z0; z <= e.Z1; z++)
                for (int x = e.X0; x <= e.X1; x++)
                    items[fill[z * nx + x]++] = i;
        }

        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                int k = z * nx + x;
                int from = start[k], to = start[k + 1];
                for (int p = from; p < to - 1; p++)
                {
                    ref var a = ref _volumes[items[p]];
                    uint meets = layerMatrix[a.Layer];
                    for (int q = p + 1; q < to; q++)
                    {
                        ref var b = ref _volumes[items[q]];
                        if ((meets & b.LayerBit) == 0) continue;
                        // Report each pair only from the first cell both cover.
                        if (Math.Max(a.X0, b.X0) != x || Math.Max(a.Z0, b.Z0) != z) continue;
                        if (ReferenceEquals(a.Body, b.Body)) continue;
                        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z ||
                            a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) continue;
                        candidates.Add((a.Slot, b.Slot));
                    }
                }
            }
        }
    }

    private struct Entry
    {
        public Vector3 Min, Max;
        public uint LayerBit;
        public int Layer;
        public int Slot;
        public int X0, X1, Z0, Z1;
        public GameObject? Body;
    }
}
