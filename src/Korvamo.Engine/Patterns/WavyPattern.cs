using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>
/// A fan whose bullets swing sideways about their lines in a sine wave of
/// <see cref="WaveAmplitude"/> units and <see cref="WaveFrequency"/> swings per second; bullet i
/// of a shot starts <see cref="WavePhaseStep"/> × i degrees further into its swing.
/// </summary>
public sealed record WavyPattern : BulletPattern
{
    public const string KindName = "wavy";
    [JsonIgnore]
    public override string Kind => KindName;

    public float CenterAngle { get; init; }
    public float Spread { get; init; }
    public bool Aim { get; init; }
    public float WaveAmplitude { get; init; } = 1f;
    public float WaveFrequency { get; init; } = 1f;
    public float WavePhaseStep { get; init; }

    public override void Emit(ShotEmitter emitter, int shotIndex) =>
        EmitFan(emitter, Count, BaseAngle(emitter, Aim, CenterAngle), Spread, WaveAmplitude, WaveFrequency, WavePhaseStep);

    protected override void ValidateKind(List<string> problems)
    {
        Finite(problems, CenterAngle, "centerAngle");
        SpreadRange(problems, Spread, "spread");
        Finite(problems, WaveAmplitude, "waveAmplitude");
        NotNegative(problems, WaveFrequency, "waveFrequency");
        Finite(problems, WavePhaseStep, "wavePhaseStep");
    }
}
