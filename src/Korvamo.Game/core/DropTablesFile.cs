namespace Korvamo.Game;

/// <summary>
/// The authored drop chances (content/pickups/drops.json): coin, big coin and bolt for a coin
/// drop, and the five droppable power-ups, in slot order, for a power-up drop.
/// </summary>
public sealed class DropTablesFile : IValidatedContent
{
    public const string Path = "pickups/drops.json";
    public const int CoinKinds = 3;
    public const int PowerUpSlots = 5;

    public required float[] coinDropProbability { get; init; }
    public required float[] powerUpDropProbability { get; init; }

    /// <summary>Which power-up sits in each drop slot.</summary>
    public required PowerUpType[] powerUpSlots { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Count(coinDropProbability, CoinKinds, nameof(coinDropProbability));
        check.Count(powerUpDropProbability, PowerUpSlots, nameof(powerUpDropProbability));
        check.Count(powerUpSlots, PowerUpSlots, nameof(powerUpSlots));
        foreach (var p in coinDropProbability) check.InRange(p, 0f, 1f, nameof(coinDropProbability));
        foreach (var p in powerUpDropProbability) check.InRange(p, 0f, 1f, nameof(powerUpDropProbability));
    }
}
