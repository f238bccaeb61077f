using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>An n-way fan centred on the target (re-aimed on every shot).</summary>
public sealed record AimedFanPattern : BulletPattern
{
    public const string KindName = "aimedFan";
    [JsonIgnore]
    public override string Kind => KindName;

    /// <summary>Degrees added to the direction of the target.</summary>
    public float AngleOffset { get; init; }

    /// <summary>Degrees from the first bullet to the last.</summary>
    public float Spread { get; init; } = 45f;

    public override void Emit(ShotEmitter emitter, int shotIndex) =>
        EmitFan(emitter, Count, emitter.AimAngle + AngleOffset, Spread);

    protected override void ValidateKind(List<string> problems)
    {
        Finite(problems, AngleOffset, "angleOffset");
        SpreadRange(problems, Spread, "spread");
    }
}
