namespace Korvamo.Game.Core.Events;

/// <summary>An event that carries the type of the power-up concerned.</summary>
internal sealed class PowerUpEvent : ListenerList<Action<PowerUpType>>
{
    public void Invoke(PowerUpType type)
    {
        var buffer = BeginRaise(out int count);
        try
        {
            for (int i = 0; i < count; i++) buffer[i](type);
        }
        finally
        {
            EndRaise(buffer, count);
        }
    }
}
