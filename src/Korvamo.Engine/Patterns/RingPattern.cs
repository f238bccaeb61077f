using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>Bullets evenly all around; with <see cref="Aim"/> the first one heads for the target.</summary>
public sealed record RingPattern : BulletPattern
{
    public const string KindName = "ring";
    [JsonIgnore]
    public override string Kind => KindName;

    /// <summary>Angle of the first bullet (an offset from the target's direction when aiming).</summary>
    public float StartAngle { get; init; }

    public bool Aim { get; init; }

    public override void Emit(ShotEmitter emitter, int shotIndex) =>
        EmitRing(emitter, Count, BaseAngle(emitter, Aim, StartAngle));

    protected override void ValidateKind(List<string> problems) => Finite(problems, StartAngle, "startAngle");
}
