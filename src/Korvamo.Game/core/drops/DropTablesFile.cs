using Korvamo.Game.Content;

namespace Korvamo.Game.Core.Drops;

/// <summary>
/// The authored drop chances (content/pickups/drops.json): coin, big coin and bolt for a coin
/// drop, and the five droppable power-ups, in slot order, for a power-up drop.
/// </summary>
internal sealed class DropTablesFile : IValidatedContent
{
    public const string Path = "pickups/drops.json";
    public const int CoinKinds = 3;
    public const int PowerUpSlotCount = 5;

    public required float[] CoinDropProbability { get; init; }
    public required float[] PowerUpDropProbability { get; init; }

    /// <summary>Which power-up sits in each drop slot.</summary>
    public required PowerUpType[] PowerUpSlots { get; init; }

    /// <summary>How many of each pickup and value text are made before play, so that play makes none.</summary>
    public DropPoolSizes PoolSizes { get; init; } = new();

    public void Validate(ContentValidator check)
    {
        check.Count(CoinDropProbability, CoinKinds, nameof(CoinDropProbability));
        check.Count(PowerUpDropProbability, PowerUpSlotCount, nameof(PowerUpDropProbability));
        check.Count(PowerUpSlots, PowerUpSlotCount, nameof(PowerUpSlots));
        foreach (var p in CoinDropProbability) check.InRange(p, 0f, 1f, nameof(CoinDropProbability));
        foreach (var p in PowerUpDropProbability) check.InRange(p, 0f, 1f, nameof(PowerUpDropProbability));
        check.Child(PoolSizes, nameof(PoolSizes));
    }
}
