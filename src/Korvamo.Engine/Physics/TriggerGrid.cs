namespace Korvamo.Engine;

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
    private int[] _cellStart = new int[MaxCellsPerAxis * MaxCellsPerAxis + 1];
    private int[] _cellFill = new int[MaxCellsPerAxis * MaxCellsPerAxis];
    private int[] _items = new int[256];
    private int _count;

    /// <summary>Smallest cell side in world units; about twice the size of a typical enemy works well.</summary>
    public float CellSize { get; set; } = 2f;

    /// <summary>Finds the candidate pairs among the first <paramref name="count"/> volumes, as pairs of slot numbers.</summary>
    public void FindCandidates(Collider[] slots, int count, uint[] layerMatrix, List<(int A, int B)> candidates)
    {
        candidates.Clear();
        _count = 0;
        if (count < 2) return;
        if (_volumes.Length < count) _volumes = new Entry[Math.Max(count, _volumes.Length * 2)];

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var c = slots[i];
            var lo = c.AabbMin;
            var hi = c.AabbMax;
            // A volume at a non-finite place touches nothing (and would break the cell maths).
            if (!(float.IsFinite(lo.X) && float.IsFinite(lo.Y) && float.IsFinite(lo.Z) &&
                  float.IsFinite(hi.X) && float.IsFinite(hi.Y) && float.IsFinite(hi.Z))) continue;
            ref var e = ref _volumes[_count++];
            e.Slot = i;
            e.MinX = lo.X; e.MinY = lo.Y; e.MinZ = lo.Z;
            e.MaxX = hi.X; e.MaxY = hi.Y; e.MaxZ = hi.Z;
            e.LayerBit = 1u << c.GameObject.Layer;
            e.Layer = c.GameObject.Layer;
            e.Body = c.CachedBodyOwner;
            if (lo.X < minX) minX = lo.X;
            if (lo.Z < minZ) minZ = lo.Z;
            if (hi.X > maxX) maxX = hi.X;
            if (hi.Z > maxZ) maxZ = hi.Z;
        }
        if (_count < 2) return;

        float cell = MathF.Max(CellSize, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerAxis);
        float inv = 1f / cell;
        int nx = Math.Min(MaxCellsPerAxis, (int)((maxX - minX) * inv) + 1);
        int nz = Math.Min(MaxCellsPerAxis, (int)((maxZ - minZ) * inv) + 1);
        int cells = nx * nz;

        Array.Clear(_cellStart, 0, cells + 1);
        int total = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _volumes[i];
            e.X0 = Math.Min(nx - 1, (int)((e.MinX - minX) * inv));
            e.X1 = Math.Min(nx - 1, (int)((e.MaxX - minX) * inv));
            e.Z0 = Math.Min(nz - 1, (int)((e.MinZ - minZ) * inv));
            e.Z1 = Math.Min(nz - 1, (int)((e.MaxZ - minZ) * inv));
            for (int z = e.Z0; z <= e.Z1; z++)
                for (int x = e.X0; x <= e.X1; x++)
                    _cellStart[z * nx + x + 1]++;
            total += (e.X1 - e.X0 + 1) * (e.Z1 - e.Z0 + 1);
        }
        for (int k = 0; k < cells; k++) _cellStart[k + 1] += _cellStart[k];
        if (_items.Length < total) _items = new int[Math.Max(total, _items.Length * 2)];
        Array.Copy(_cellStart, _cellFill, cells);
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _volumes[i];
            for (int z = e.Z0; z <= e.Z1; z++)
                for (int x = e.X0; x <= e.X1; x++)
                    _items[_cellFill[z * nx + x]++] = i;
        }

        for (int z = 0; z < nz; z++)
        {
            for (int x = 0; x < nx; x++)
            {
                int k = z * nx + x;
                int start = _cellStart[k], end = _cellStart[k + 1];
                for (int p = start; p < end - 1; p++)
                {
                    ref var a = ref _volumes[_items[p]];
                    uint meets = layerMatrix[a.Layer];
                    for (int q = p + 1; q < end; q++)
                    {
                        ref var b = ref _volumes[_items[q]];
                        if ((meets & b.LayerBit) == 0) continue;
                        // Report each pair only from the first cell both cover.
                        if (Math.Max(a.X0, b.X0) != x || Math.Max(a.Z0, b.Z0) != z) continue;
                        if (ReferenceEquals(a.Body, b.Body)) continue;
                        if (a.MaxX < b.MinX || b.MaxX < a.MinX || a.MaxZ < b.MinZ || b.MaxZ < a.MinZ ||
                            a.MaxY < b.MinY || b.MaxY < a.MinY) continue;
                        candidates.Add((a.Slot, b.Slot));
                    }
                }
            }
        }
    }

    private struct Entry
    {
        public int Slot;
        public float MinX, MinY, MinZ, MaxX, MaxY, MaxZ;
        public int Layer;
        public uint LayerBit;
        public GameObject? Body;
        public int X0, X1, Z0, Z1;
    }
}
