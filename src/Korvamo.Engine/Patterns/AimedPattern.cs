using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>
/// Bullets straight at the target, re-aimed on every shot. Several bullets of one shot leave
/// together, each <see cref="SpeedStep"/> faster than the one before, so they string out in a line.
/// </summary>
public sealed record AimedPattern : BulletPattern
{
    public const string KindName = "aimed";
    [JsonIgnore]
    public override string Kind => KindName;

    /// <summary>Degrees added to the direction of the target.</summary>
    public float AngleOffset { get; init; }

    public float SpeedStep { get; init; } = 1f;

    public override void Emit(ShotEmitter emitter, int shotIndex) =>
        EmitLine(emitter, Count, emitter.AimAngle + AngleOffset, SpeedStep);

    protected override void ValidateKind(List<string> problems)
    {
        Finite(problems, AngleOffset, "angleOffset");
        Finite(problems, SpeedStep, "speedStep");
    }
}
