/*
 * Carries the settings of a particle burst from content to the engine. Validate checks the
 * required entries and the ranges, and ToBurst turns colour names into colours and copies the
 * other values into a ParticleBurst.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>A particle burst as written in content; colours are palette names or "#RRGGBB".</summary>
internal sealed class FireEffectDefinition : IValidatedContent
{
    public required string Name { get; init; }
    /// <summary>
    /// Count and RatePerSecond may each be 0, which Validate accepts.
    /// </summary>
    public int Count { get; init; } = 12;
    public float RatePerSecond { get; init; }
    public float SpeedMin { get; init; } = 2f;
    public float SpeedMax { get; init; } = 5f;
    public float LifetimeMin { get; init; } = 0.3f;
    public float LifetimeMax { get; init; } = 0.6f;
    public float SizeMin { get; init; } = 0.15f;
    public float SizeMax { get; init; } = 0.3f;
    public float EndSize { get; init; } = 0.2f;
    public required List<string> Colors { get; init; }
    public float Gravity { get; init; } = 9f;
    public float Drag { get; init; } = 1f;
    public float SpreadAngle { get; init; } = 180f;
    public float StartRadius { get; init; }
    public PrimitiveKind Shape { get; init; } = PrimitiveKind.Box;

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Name, nameof(Name));
        check.AtLeast(Count, 0, nameof(Count));
        check.AtLeast(RatePerSecond, 0, nameof(RatePerSecond));
        // Equal bounds are accepted, so 2 and 2 gives one fixed speed. This check covers only the
        // order of the two, not their sign.
        check.Require(SpeedMin <= SpeedMax, nameof(SpeedMin), "must not be above speedMax");
        // Unlike size, lifetime may not start at 0: 0 to 0.6 is refused, while 0.3 to 0.3 passes.
        check.Require(LifetimeMin > 0 && LifetimeMin <= LifetimeMax, nameof(LifetimeMin), "must be above 0 and not above lifetimeMax");
        check.Require(SizeMin >= 0 && SizeMin <= SizeMax, nameof(SizeMin), "must be 0 or more and not above sizeMax");
        check.NotEmpty(Colors, nameof(Colors));
    }

    /// <summary>
    /// Builds a new burst on each call and does not validate first. Colour names are looked up here
    /// through the model library, in the order they are listed, since Validate checks only that the
    /// list is not empty. Direction is fixed to straight up and cannot be set from content.
    /// </summary>
    public ParticleBurst ToBurst(ModelLibrary models)
    {
        var colors = new Color[Colors.Count];
        for (int i = 0; i < colors.Length; i++) colors[i] = models.Color(Colors[i]);
        return new ParticleBurst
        {
            Name = Name,
            Count = Count,
            RatePerSecond = RatePerSecond,
            SpeedMin = SpeedMin,
            SpeedMax = SpeedMax,
            LifetimeMin = LifetimeMin,
            LifetimeMax = LifetimeMax,
            SizeMin = SizeMin,
            SizeMax = SizeMax,
            EndSize = EndSize,
            Colors = colors,
            Gravity = Gravity,
            Drag = Drag,
            SpreadAngle = SpreadAngle,
            StartRadius = StartRadius,
            Shape = Shape,
            Direction = Vector3.UnitY,
        };
    }
}
