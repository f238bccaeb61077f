/*
 * Raises an argument-free event by calling the listeners in registration order; one that throws
 * stops the later ones, yet the snapshot is still released.
 */
namespace Korvamo.Game.Core.Events;

/// <summary>An event without an argument.</summary>
internal sealed class PlainEvent : ListenerList<Action>
{
    public void Invoke()
    {
        var buffer = BeginRaise(out int count);
        try
        {
            for (int i = 0; i < count; i++) buffer[i]();
        }
        finally
        {
            EndRaise(buffer, count);
        }
    }
}
