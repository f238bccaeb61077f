namespace Korvamo.Engine.UI;

/// <summary>
/// A list of listeners, like a button's on-click. Invoking allocates nothing; listeners added or
/// removed while it runs take effect from the next invocation.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var list = _listeners;
        for (int i = 0; i < list.Length; i++) list[i]();
    }
}
