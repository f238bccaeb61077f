using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>
/// A line of bullets along one fixed angle: they leave together, each <see cref="SpeedStep"/>
/// faster than the one before, and string out as they fly. With repeats it becomes a stream.
/// </summary>
public sealed record LinePattern : BulletPattern
{
    public const string KindName = "line";
    [JsonIgnore]
    public override string Kind => KindName;

    public float Angle { get; init; }
    public float SpeedStep { get; init; } = 1f;

    public override void Emit(ShotEmitter emitter, int shotIndex) =>
        EmitLine(emitter, Count, FixedAngle(emitter, Angle), SpeedStep);

    protected override void ValidateKind(List<string> problems)
    {
        Finite(problems, Angle, "angle");
        Finite(problems, SpeedStep, "speedStep");
    }
}
