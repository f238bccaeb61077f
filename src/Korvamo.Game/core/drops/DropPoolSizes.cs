using Korvamo.Game.Content;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Core.Drops;

/// <summary>Objects made in advance for each pickup pool and for the value texts.</summary>
internal sealed class DropPoolSizes : IValidatedContent
{
    public int Coin { get; init; } = 1;
    public int BigCoin { get; init; } = 1;
    public int Bolt { get; init; } = 1;

    /// <summary>For each of the five power-up slots.</summary>
    public int PowerUp { get; init; } = 1;

    public int ValueText { get; init; } = 5;

    public void Validate(ContentValidator check)
    {
        check.AtLeast(Coin, 1, nameof(Coin));
        check.AtLeast(BigCoin, 1, nameof(BigCoin));
        check.AtLeast(Bolt, 1, nameof(Bolt));
        check.AtLeast(PowerUp, 1, nameof(PowerUp));
        check.AtLeast(ValueText, 1, nameof(ValueText));
    }
}
