using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>
/// A ring with an opening of <see cref="GapAngle"/> degrees centred on <see cref="GapCenter"/>
/// (or on the target when <see cref="AimGap"/> is set, so the shot leaves the player a way out).
/// The bullets are spread evenly over the rest of the circle, the outer two on the gap's edges.
/// </summary>
public sealed record RingGapPattern : BulletPattern
{
    public const string KindName = "ringGap";
    [JsonIgnore]
    public override string Kind => KindName;

    public float GapAngle { get; init; } = 60f;
    public float GapCenter { get; init; }
    public bool AimGap { get; init; }

    public override void Emit(ShotEmitter emitter, int shotIndex)
    {
        float center = BaseAngle(emitter, AimGap, GapCenter);
        float arc = 360f - GapAngle;
        if (Count == 1)
        {
            emitter.Launch(this, center + 180f, Speed);
            return;
        }
        float first = center + GapAngle * 0.5f;
        float step = arc / (Count - 1);
        for (int i = 0; i < Count; i++) emitter.Launch(this, first + i * step, Speed);
    }

    protected override void ValidateKind(List<string> problems)
    {
        if (!(GapAngle > 0f && GapAngle < 360f)) Problem(problems, "gapAngle must be above 0 and below 360");
        Finite(problems, GapCenter, "gapCenter");
    }
}
