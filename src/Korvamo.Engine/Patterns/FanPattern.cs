using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>An n-way fan in a fixed direction: bullets evenly over <see cref="Spread"/> degrees around <see cref="CenterAngle"/>.</summary>
public sealed record FanPattern : BulletPattern
{
    public const string KindName = "fan";
    [JsonIgnore]
    public override string Kind => KindName;

    public float CenterAngle { get; init; }

    /// <summary>Degrees from the first bullet to the last.</summary>
    public float Spread { get; init; } = 60f;

    public override void Emit(ShotEmitter emitter, int shotIndex) =>
        EmitFan(emitter, Count, FixedAngle(emitter, CenterAngle), Spread);

    protected override void ValidateKind(List<string> problems)
    {
        Finite(problems, CenterAngle, "centerAngle");
        SpreadRange(problems, Spread, "spread");
    }
}
