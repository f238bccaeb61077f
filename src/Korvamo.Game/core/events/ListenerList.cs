namespace Korvamo.Game.Core.Events;

/// <summary>
/// An ordered list of listeners (delegates) under one event name. A raise walks a snapshot of the
/// list as it stood when the raise began, so listeners added or removed meanwhile count from the
/// next raise. Snapshots live in buffers kept per nesting depth, so a raise allocates nothing once
/// the buffers have grown to size.
/// </summary>
internal abstract class ListenerList<T> where T : Delegate
{
    private readonly List<T> _listeners = new();
    private readonly List<T[]> _snapshots = new();
    private int _depth;

    public int Count => _listeners.Count;

    /// <summary>Appends the listener; the same listener may stand in the list more than once.</summary>
    public void AddListener(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes every registration equal to <paramref name="listener"/> (same object, same operation).</summary>
    public void RemoveListener(T listener)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
            if (_listeners[i].Equals(listener)) _listeners.RemoveAt(i);
    }

    /// <summary>Copies the list into the snapshot buffer of the next depth.</summary>
    protected T[] BeginRaise(out int count)
    {
        count = _listeners.Count;
        if (_depth == _snapshots.Count) _snapshots.Add(new T[Math.Max(4, count)]);
        var buffer = _snapshots[_depth];
        if (buffer.Length < count)
        {
            buffer = new T[Math.Max(count, buffer.Length * 2)];
            _snapshots[_depth] = buffer;
        }
        _listeners.CopyTo(buffer);
        _depth++;
        return buffer;
    }

    /// <summary>Releases the snapshot so it keeps nothing alive.</summary>
    protected void EndRaise(T[] buffer, int count)
    {
        Array.Clear(buffer, 0, count);
        _depth--;
    }
}
