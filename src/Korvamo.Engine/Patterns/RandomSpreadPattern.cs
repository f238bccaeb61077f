using System.Text.Json.Serialization;

namespace Korvamo.Engine.Patterns;

/// <summary>
/// Bullets at random angles within <see cref="Spread"/> degrees around a centre (fixed, or the
/// target with <see cref="Aim"/>), each with a random extra speed up to <see cref="SpeedSpread"/>.
/// Draws come from the game's rule random source, so a seed replays the same shots.
/// </summary>
public sealed record RandomSpreadPattern : BulletPattern
{
    public const string KindName = "random";
    [JsonIgnore]
    public override string Kind => KindName;

    public float CenterAngle { get; init; }
    public float Spread { get; init; } = 360f;
    public bool Aim { get; init; }

    /// <summary>Largest extra speed a bullet may get on top of <see cref="BulletPattern.Speed"/>.</summary>
    public float SpeedSpread { get; init; }

    public override void Emit(ShotEmitter emitter, int shotIndex)
    {
        float center = BaseAngle(emitter, Aim, CenterAngle);
        float half = Spread * 0.5f;
        var random = emitter.Random;
        for (int i = 0; i < Count; i++)
        {
            float angle = center + random.Range(-half, half);
            float speed = Speed + (SpeedSpread > 0f ? random.Range(0f, SpeedSpread) : 0f);
            emitter.Launch(this, angle, speed);
        }
    }

    protected override void ValidateKind(List<string> problems)
    {
        Finite(problems, CenterAngle, "centerAngle");
        SpreadRange(problems, Spread, "spread");
        NotNegative(problems, SpeedSpread, "speedSpread");
    }
}
