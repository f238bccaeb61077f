using Korvamo.Game.Content;

namespace Korvamo.Game.Pickups;

/// <summary>How a pickup looks and how near the vehicle must come: its model, how high the model floats, its reach and its sounds.</summary>
internal sealed class PickupLook : IValidatedContent
{
    public required string Model { get; init; }

    /// <summary>Height of the model above the pickup's point on the ground.</summary>
    public float Hover { get; init; } = 0.5f;

    /// <summary>Radius of the pickup's trigger volume.</summary>
    public required float Radius { get; init; }

    /// <summary>Turns per second of the model's idle spin (0 keeps it still).</summary>
    public float IdleSpin { get; init; }

    public float Scale { get; init; } = 1f;

    /// <summary>Radius of the blob shadow before the model's scale; 0 takes most of the reach.</summary>
    public float ShadowRadius { get; init; }

    public string[] CollectSounds { get; init; } = Array.Empty<string>();

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Model, nameof(Model));
        check.Above(Radius, 0f, nameof(Radius));
        check.Above(Scale, 0f, nameof(Scale));
        check.AtLeast(Hover, 0f, nameof(Hover));
        check.AtLeast(ShadowRadius, 0f, nameof(ShadowRadius));
        foreach (var s in CollectSounds) check.NotEmpty(s, nameof(CollectSounds));
    }
}
