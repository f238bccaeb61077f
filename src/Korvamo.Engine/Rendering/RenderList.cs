namespace Korvamo.Engine.Rendering;

/// <summary>Something a <see cref="RenderList{T}"/> can hold; it keeps its own slot so removal is O(1).</summary>
public interface IRenderListItem
{
    int RenderSlot { get; set; }
}

/// <summary>
/// An unordered list of drawables: adding appends, removing moves the last one into the hole.
/// Neither allocates once the list has grown to its working size.
/// </summary>
public sealed class RenderList<T> where T : class, IRenderListItem
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    /// <summary>Room for <paramref name="capacity"/> drawables, so adding up to that many allocates nothing.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > _items.Length) Array.Resize(ref _items, capacity);
    }

    /// <summary>How many it holds before it must grow.</summary>
    public int Capacity => _items.Length;

    public void Add(T item)
    {
        if (item.RenderSlot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RenderSlot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        int slot = item.RenderSlot;
        if (slot < 0 || slot >= Count || !ReferenceEquals(_items[slot], item)) return;
        int last = --Count;
        if (slot != last)
        {
            _items[slot] = _items[last];
            _items[slot].RenderSlot = slot;
        }
        _items[last] = null!;
        item.RenderSlot = -1;
    }
}
