using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>One straight laser line on the ground, from [x, z] to [x, z], relative to its grid.</summary>
internal sealed class LaserLineDefinition : IValidatedContent
{
    public required float[] From { get; init; }
    public required float[] To { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Require(From != null && From.Length == 2, nameof(From), "must be [x, z]");
        check.Require(To != null && To.Length == 2, nameof(To), "must be [x, z]");
        check.Require(From![0] != To![0] || From[1] != To[1], nameof(To), "must differ from from");
    }
}
