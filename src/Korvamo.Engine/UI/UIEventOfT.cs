/*
 * Adding and removing replace the listener array rather than edit it, so a running Invoke keeps
 * walking the one it began with.
 */
namespace Korvamo.Engine.UI;

/// <summary>A list of listeners taking one argument, like a slider's value change. See <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Only the first match goes, so a listener added twice still runs once.
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        // With four listeners and i = 1, this copies the last two.
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var list = _listeners;
        // An exception from one listener skips the rest and reaches the caller.
        for (int i = 0; i < list.Length; i++) list[i](value);
    }
}
