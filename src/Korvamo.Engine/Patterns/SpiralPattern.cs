using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>
/// A spiral: each shot fires one bullet per arm (<see cref="BulletPattern.Count"/> arms evenly
/// around), and the whole star turns by <see cref="AngleStep"/> degrees from one shot to the
/// next. The turning restarts from <see cref="StartAngle"/> on every run of the pattern.
/// </summary>
public sealed record SpiralPattern : BulletPattern
{
    public const string KindName = "spiral";
    [JsonIgnore]
    public override string Kind => KindName;

    public float StartAngle { get; init; }
    public float AngleStep { get; init; } = 10f;

    public override void Emit(ShotEmitter emitter, int shotIndex) =>
        EmitRing(emitter, Count, FixedAngle(emitter, StartAngle + shotIndex * AngleStep));

    protected override void ValidateKind(List<string> problems)
    {
        Finite(problems, StartAngle, "startAngle");
        Finite(problems, AngleStep, "angleStep");
    }
}
