namespace Korvamo.Engine.Physics;

/// <summary>
/// The live contacts by pair key (lower id in the high half), as indices into the contact array:
/// open addressing with linear probing, at most half full, deletion by shifting the run back so
/// no tombstones pile up. Key 0 marks a free place (ids start at 1).
/// </summary>
internal sealed class TriggerContactTable
{
    private Entry[] _entries = new Entry[64];
    private int _mask = 63;
    private int _shift = 58;

    public int Count { get; private set; }

    public long BufferBytes => 16L * _entries.Length;

    /// <summary>Makes room for <paramref name="contacts"/> keys without growing.</summary>
    public void Reserve(int contacts)
    {
        if (2 * contacts > _entries.Length) Rehash(2 * contacts);
    }

    /// <summary>The index stored for <paramref name="key"/>, or -1.</summary>
    public int Find(long key)
    {
        var entries = _entries;
        int i = Home(key);
        while (true)
        {
            ref var e = ref entries[i];
            if (e.Key == key) return e.Index;
            if (e.Key == 0) return -1;
            i = (i + 1) & _mask;
        }
    }

    public void Add(long key, int index)
    {
        if (2 * (Count + 1) > _entries.Length) Rehash(2 * _entries.Length);
        int i = Home(key);
        while (_entries[i].Key != 0) i = (i + 1) & _mask;
        _entries[i] = new Entry { Key = key, Index = index };
        Count++;
    }

    public void Remove(long key)
    {
        var entries = _entries;
        int i = Home(key);
        while (entries[i].Key != key)
        {
            if (entries[i].Key == 0) return;
            i = (i + 1) & _mask;
        }
        // Move later entries of the run back into the hole when their home lies at or before it.
        int j = i;
        while (true)
        {
            j = (j + 1) & _mask;
            long k = entries[j].Key;
            if (k == 0) break;
            int home = Home(k);
            bool stays = i <= j ? i < home && home <= j : i < home || home <= j;
            if (stays) continue;
            entries[i] = entries[j];
            i = j;
        }
        entries[i] = default;
        Count--;
    }

    private int Home(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> _shift);

    private void Rehash(int atLeast)
    {
        int size = 64;
        while (size < atLeast) size *= 2;
        var old = _entries;
        _entries = new Entry[size];
        _mask = size - 1;
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
        Count = 0;
        foreach (var e in old)
            if (e.Key != 0) Add(e.Key, e.Index);
    }

    private struct Entry
    {
        public long Key;
        public int Index;
    }
}
