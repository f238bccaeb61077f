using Korvamo.Engine.Rendering;
using Korvamo.Game.Content;
using Korvamo.Game.Player;

namespace Korvamo.Game.Enemies;

/// <summary>
/// A particle effect as written in content, the same in every file that has effects
/// (content/enemies/effects.json, content/bullets/effects.json and the effects of
/// content/enemy-guns/enemy-fire.json), always in a table keyed by the effect's name: a one-shot
/// puff (a hit spark, a death puff, a blast) or, when continuous, a stream that runs while it
/// plays (smoke, flames, a dust trail). Colours are palette names or "#RRGGBB".
/// </summary>
public sealed class EffectDefinition : IValidatedContent
{
    /// <summary>Keeps emitting while it plays, instead of one puff per play.</summary>
    public bool Continuous { get; init; }

    public int Count { get; init; } = 12;

    /// <summary>Particles per second while the effect emits continuously (a trail); 0 for puffs only.</summary>
    public float RatePerSecond { get; init; }

    public float SpeedMin { get; init; } = 2f;
    public float SpeedMax { get; init; } = 5f;
    public float LifetimeMin { get; init; } = 0.3f;
    public float LifetimeMax { get; init; } = 0.6f;
    public float SizeMin { get; init; } = 0.15f;
    public float SizeMax { get; init; } = 0.3f;
    public float EndSize { get; init; } = 0.2f;
    public required List<string> Colors { get; init; }

    /// <summary>Colour the particles turn to by the end of their life; none keeps their own.</summary>
    public string? EndColor { get; init; }

    public float Gravity { get; init; } = 9f;
    public float Drag { get; init; } = 1f;
    public float[] Direction { get; init; } = { 0, 1, 0 };
    public float SpreadAngle { get; init; } = 180f;
    public float StartRadius { get; init; }
    public PrimitiveKind Shape { get; init; } = PrimitiveKind.Box;
    public bool Unlit { get; init; } = true;

    /// <summary>Most particles of this effect alive at once.</summary>
    public int Capacity { get; init; } = 64;

    /// <summary>Plays on real time, so it runs on while the game is slowed or stopped.</summary>
    public bool RealTime { get; init; }

    public void Validate(ContentValidator check)
    {
        check.AtLeast(Count, 0, nameof(Count));
        check.AtLeast(RatePerSecond, 0, nameof(RatePerSecond));
        check.Require(Count > 0 || RatePerSecond > 0, nameof(Count), "an effect needs a count or a rate above 0");
        check.Require(!Continuous || RatePerSecond > 0, nameof(RatePerSecond), "a continuous effect needs a rate above 0");
        check.AtLeast(SpeedMin, 0, nameof(SpeedMin));
        check.Require(SpeedMin <= SpeedMax, nameof(SpeedMax), "must not be below speedMin");
        check.Require(LifetimeMin > 0 && LifetimeMin <= LifetimeMax, nameof(LifetimeMax), "lifetimes must be above 0 and in order");
        check.Require(SizeMin >= 0 && SizeMin <= SizeMax, nameof(SizeMax), "sizes must be 0 or more and in order");
        check.NotEmpty(Colors, nameof(Colors));
        ContentVectors.Check(check, Direction, nameof(Direction));
        check.InRange(SpreadAngle, 0, 180, nameof(SpreadAngle));
        check.AtLeast(Capacity, Math.Max(1, Count), nameof(Capacity));
    }

    /// <summary>The burst the particle systems play, with the colours resolved.</summary>
    public ParticleBurst ToBurst(string name, Func<string, Color> colour)
    {
        var colors = new Color[Colors.Count];
        for (int i = 0; i < colors.Length; i++) colors[i] = colour(Colors[i]);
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
            EndColor = EndColor == null ? null : colour(EndColor),
            Gravity = Gravity,
            Drag = Drag,
            Direction = ContentVectors.V(Direction),
            SpreadAngle = SpreadAngle,
            StartRadius = StartRadius,
            Shape = Shape,
            Unlit = Unlit,
        };
    }

    public ParticleBurst ToBurst(string name, ModelLibrary models) => ToBurst(name, models.Color);

    /// <summary>Checks every colour against the palette, each at its path below <paramref name="path"/>.</summary>
    public void CheckColours(ModelLibrary models, string file, string path)
    {
        for (int i = 0; i < Colors.Count; i++) ContentColours.Require(models, Colors[i], file, $"{path}.colors[{i}]");
        if (EndColor != null) ContentColours.Require(models, EndColor, file, path + ".endColor");
    }
}
