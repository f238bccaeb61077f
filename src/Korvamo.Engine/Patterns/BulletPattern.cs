using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>
/// A bullet pattern as authored in content: which bullets, how they move, and how many times the
/// pattern fires (<see cref="RepeatCount"/> shots, <see cref="RepeatInterval"/> seconds apart).
/// Each kind decides the directions of one shot. Patterns are plain data and can be shared by
/// many controllers; everything that changes while firing lives in the controller. Angles follow
/// <see cref="PatternAngles"/>.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(RingPattern), RingPattern.KindName)]
[JsonDerivedType(typeof(RingGapPattern), RingGapPattern.KindName)]
[JsonDerivedType(typeof(SpiralPattern), SpiralPattern.KindName)]
[JsonDerivedType(typeof(FanPattern), FanPattern.KindName)]
[JsonDerivedType(typeof(AimedPattern), AimedPattern.KindName)]
[JsonDerivedType(typeof(AimedFanPattern), AimedFanPattern.KindName)]
[JsonDerivedType(typeof(RandomSpreadPattern), RandomSpreadPattern.KindName)]
[JsonDerivedType(typeof(WavyPattern), WavyPattern.KindName)]
[JsonDerivedType(typeof(LinePattern), LinePattern.KindName)]
public abstract record BulletPattern
{
    /// <summary>The name content refers to the pattern by.</summary>
    public string Name { get; init; } = "";

    /// <summary>The bullet template the game's source hands out.</summary>
    public string BulletKey { get; init; } = "";

    /// <summary>Bullets per shot (for a spiral: its arms).</summary>
    public int Count { get; init; } = 1;

    public float Speed { get; init; } = 5f;
    public float Acceleration { get; init; }
    public float MinSpeed { get; init; }
    public float MaxSpeed { get; init; } = float.MaxValue;

    /// <summary>Degrees per second by which every bullet's heading turns.</summary>
    public float AngularVelocity { get; init; }

    /// <summary>Seconds a bullet flies before it is taken back.</summary>
    public float Lifetime { get; init; } = 8f;

    /// <summary>How many shots one run of the pattern fires (1: a single shot).</summary>
    public int RepeatCount { get; init; } = 1;

    /// <summary>Seconds between the shots of one run.</summary>
    public float RepeatInterval { get; init; }

    /// <summary>Fixed angles count from the shooter's forward instead of from −z.</summary>
    public bool RelativeToFacing { get; init; }

    /// <summary>The kind as written in content ("ring", "spiral", ...).</summary>
    [JsonIgnore]
    public abstract string Kind { get; }

    /// <summary>Fires shot number <paramref name="shotIndex"/> (0-based) of a run through the emitter.</summary>
    public abstract void Emit(ShotEmitter emitter, int shotIndex);

    /// <summary>What is wrong with this pattern, one line per problem; empty when it is fine.</summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        Validate(problems);
        return problems;
    }

    /// <summary>Adds what is wrong with this pattern to <paramref name="problems"/>.</summary>
    public void Validate(List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(Name)) Problem(problems, "name must not be empty");
        if (string.IsNullOrWhiteSpace(BulletKey)) Problem(problems, "bulletKey must not be empty");
        if (Count <= 0) Problem(problems, "count must be above 0");
        if (RepeatCount <= 0) Problem(problems, "repeatCount must be above 0");
        NotNegative(problems, RepeatInterval, "repeatInterval");
        Finite(problems, Speed, "speed");
        Finite(problems, Acceleration, "acceleration");
        Finite(problems, AngularVelocity, "angularVelocity");
        if (!(Lifetime > 0f) || !float.IsFinite(Lifetime)) Problem(problems, "lifetime must be above 0");
        if (float.IsNaN(MinSpeed) || float.IsNaN(MaxSpeed) || MinSpeed > MaxSpeed)
            Problem(problems, "minSpeed must not be above maxSpeed");
        ValidateKind(problems);
    }

    /// <summary>Checks of the kind's own fields.</summary>
    protected virtual void ValidateKind(List<string> problems) { }

    protected void Problem(List<string> problems, string what) =>
        problems.Add($"{Kind} '{Name}': {what}");

    protected void Finite(List<string> problems, float value, string field)
    {
        if (!float.IsFinite(value)) Problem(problems, $"{field} must be a finite number");
    }

    protected void NotNegative(List<string> problems, float value, string field)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) Problem(problems, $"{field} must not be negative");
    }

    protected void SpreadRange(List<string> problems, float value, string field)
    {
        if (!(value >= 0f && value <= 360f)) Problem(problems, $"{field} must be between 0 and 360");
    }

    /// <summary>A fixed angle: from −z, or from the shooter's forward when the pattern follows it.</summary>
    protected float FixedAngle(ShotEmitter emitter, float angle) =>
        RelativeToFacing ? emitter.FacingAngle + angle : angle;

    /// <summary>The base angle of a shot: toward the target when aiming, else a fixed angle.</summary>
    protected float BaseAngle(ShotEmitter emitter, bool aim, float angle) =>
        aim ? emitter.AimAngle + angle : FixedAngle(emitter, angle);

    /// <summary>
    /// Launches <paramref name="count"/> bullets spread evenly over <paramref name="spread"/> degrees
    /// centred on <paramref name="center"/> (a single bullet goes along the centre).
    /// </summary>
    protected void EmitFan(ShotEmitter emitter, int count, float center, float spread,
        float waveAmplitude = 0f, float waveFrequency = 0f, float wavePhaseStep = 0f)
    {
        if (count == 1)
        {
            emitter.Launch(this, center, Speed, waveAmplitude, waveFrequency, 0f);
            return;
        }
        float step = spread / (count - 1);
        float first = center - spread * 0.5f;
        for (int i = 0; i < count; i++)
            emitter.Launch(this, first + i * step, Speed, waveAmplitude, waveFrequency, i * wavePhaseStep);
    }

    /// <summary>Launches <paramref name="count"/> bullets evenly around the full circle starting at <paramref name="first"/>.</summary>
    protected void EmitRing(ShotEmitter emitter, int count, float first)
    {
        float step = 360f / count;
        for (int i = 0; i < count; i++) emitter.Launch(this, first + i * step, Speed);
    }

    /// <summary>Launches a line: <paramref name="count"/> bullets along one angle, each <paramref name="speedStep"/> faster than the last.</summary>
    protected void EmitLine(ShotEmitter emitter, int count, float angle, float speedStep)
    {
        for (int i = 0; i < count; i++) emitter.Launch(this, angle, Speed + i * speedStep);
    }
}
