/*
 * Holds the authored settings of one particle effect, with defaults for all but the colours, and
 * turns them into the engine's ParticleBurst. Validate states the bounds the numbers must meet;
 * ToBurst copies them without checking again, so validation belongs before it. Only the colours
 * are converted on the way, the name comes from the caller, and the direction is fixed straight
 * up. Capacity is not part of the burst.
 */
using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies;

/// <summary>One authored particle burst (a hit spark, a death puff). Colours are palette names or "#RRGGBB".</summary>
internal sealed class EffectDefinition : IValidatedContent
{
    public int Count { get; init; } = 12;

    /// <summary>Particles per second while the effect emits continuously (a trail); 0 for bursts only.</summary>
    public float RatePerSecond { get; init; }

    public float SpeedMin { get; init; } = 2f;
    public float SpeedMax { get; init; } = 5f;
    public float LifetimeMin { get; init; } = 0.3f;
    public float LifetimeMax { get; init; } = 0.6f;
    public float SizeMin { get; init; } = 0.15f;
    public float SizeMax { get; init; } = 0.3f;
    public float EndSize { get; init; } = 0.2f;
    public required string[] Colors { get; init; }
    public float Gravity { get; init; } = 9f;
    public float Drag { get; init; } = 1f;
    public float SpreadAngle { get; init; } = 180f;
    public float StartRadius { get; init; }
    public PrimitiveKind Shape { get; init; } = PrimitiveKind.Box;
    public bool Unlit { get; init; } = true;

    /// <summary>Most particles of this effect alive at once over the whole field.</summary>
    public int Capacity { get; init; } = 256;

    public void Validate(ContentValidator check)
    {
        check.AtLeast(Count, 1, nameof(Count));
        check.AtLeast(RatePerSecond, 0, nameof(RatePerSecond));
        check.AtLeast(SpeedMin, 0, nameof(SpeedMin));
        // A maximum is held against its own minimum, defaults included: authoring only SpeedMin as
        // 6 fails, because SpeedMax stays at 5. Equal ends pass and leave a single value.
        check.AtLeast(SpeedMax, SpeedMin, nameof(SpeedMax));
        check.Above(LifetimeMin, 0, nameof(LifetimeMin));
        check.AtLeast(LifetimeMax, LifetimeMin, nameof(LifetimeMax));
        check.Above(SizeMin, 0, nameof(SizeMin));
        check.AtLeast(SizeMax, SizeMin, nameof(SizeMax));
        check.NotEmpty(Colors, nameof(Colors));
        check.InRange(SpreadAngle, 0, 180, nameof(SpreadAngle));
        // One whole burst has to fit: a Count of 300 needs a larger Capacity authored with it,
        // since the default is 256.
        check.AtLeast(Capacity, Count, nameof(Capacity));
    }

    public ParticleBurst ToBurst(string name, ModelLibrary models)
    {
        var colors = new Color[Colors.Length];
        // Resolved through the model library in authored order, so entry i of the burst matches
        // Colors[i].
        for (int i = 0; i < colors.Length; i++) colors[i] = models.Color(Colors[i]);
        return new ParticleBurst
        {
            Name = name,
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
            Direction = Vector3.UnitY,
            SpreadAngle = SpreadAngle,
            StartRadius = StartRadius,
            Shape = Shape,
            Unlit = Unlit,
        };
    }
}
