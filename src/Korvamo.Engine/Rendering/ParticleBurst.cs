namespace Korvamo.Engine.Rendering;

/// <summary>
/// How a puff of particles looks and moves: how many, how fast and in which directions they fly,
/// how long they live, how big they are, which colours they take, and how gravity and drag pull
/// on them. Effects in content describe themselves with one of these.
/// </summary>
public sealed class ParticleBurst
{
    public string Name { get; init; } = "";

    /// <summary>Particles per <see cref="ParticleSystem.Play"/>.</summary>
    public int Count { get; init; } = 12;

    /// <summary>Particles per second while the system emits continuously (0: bursts only).</summary>
    public float RatePerSecond { get; init; }

    public float SpeedMin { get; init; } = 2f;
    public float SpeedMax { get; init; } = 5f;
    public float LifetimeMin { get; init; } = 0.3f;
    public float LifetimeMax { get; init; } = 0.6f;
    public float SizeMin { get; init; } = 0.15f;
    public float SizeMax { get; init; } = 0.3f;

    /// <summary>Size at the end of life as a fraction of the start size (0 shrinks away, 1 keeps it).</summary>
    public float EndSize { get; init; } = 0.2f;

    /// <summary>Each particle takes one of these at random; the colour fades to <see cref="EndColor"/> when that is set.</summary>
    public Color[] Colors { get; init; } = { new(1f, 0.8f, 0.3f) };

    public Color? EndColor { get; init; }

    /// <summary>Alpha falls to 0 over the last part of the life.</summary>
    public bool FadeOut { get; init; } = true;

    /// <summary>Downward pull in units per second squared (negative rises, like smoke).</summary>
    public float Gravity { get; init; } = 9f;

    /// <summary>Fraction of speed lost per second (0 none).</summary>
    public float Drag { get; init; } = 1f;

    /// <summary>Main direction of flight in the emitter's space.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone of directions in degrees; 180 sends particles everywhere.</summary>
    public float SpreadAngle { get; init; } = 180f;

    /// <summary>Particles start anywhere within this distance of the emitter.</summary>
    public float StartRadius { get; init; }

    /// <summary>Tumbling speed in degrees per second (each particle turns about its own random axis).</summary>
    public float Spin { get; init; } = 360f;

    public PrimitiveKind Shape { get; init; } = PrimitiveKind.Box;

    /// <summary>Drawn flat and bright (sparks, fire) rather than lit (debris).</summary>
    public bool Unlit { get; init; } = true;

    public static readonly ParticleBurst Default = new();
}
