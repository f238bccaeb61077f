using Korvamo.Game.Content;

namespace Korvamo.Game.Player;

/// <summary>
/// The player object's values as written in content (content/vehicles/player.json): steering
/// speeds and bounds, the shield, the magnet's reach, the health bar and the effects and clips.
/// </summary>
internal sealed class PlayerTuning : IValidatedContent
{
    public const string Path = "vehicles/player.json";

    public required float HorizontalSpeed { get; init; }
    public required float VerticalSpeed { get; init; }
    public required float MinX { get; init; }
    public required float MaxX { get; init; }
    public required float MinZ { get; init; }
    public float MaxZ { get; init; } = 25f;
    public required int ShieldDamage { get; init; }
    public required float ShieldShootRate { get; init; }
    public required string ShieldBullet { get; init; }
    public float MagnetRadius { get; init; } = 6f;

    public float HealthBarWidth { get; init; } = 150f;
    public float HealthBarHeight { get; init; } = 18f;
    public float HealthBarScale { get; init; } = 0.01f;
    public float HealthBarTilt { get; init; } = 60f;
    public float[] HealthBarOffset { get; init; } = { 0, 2.2f, -0.6f };
    public string HealthBarBack { get; init; } = "#1B1B1FCC";
    public string HealthBarFill { get; init; } = "#5BE36B";

    public string? HitSound { get; init; }

    /// <summary>Played each time the vehicle is hurt and lives on, so a hit is heard as well as seen.</summary>
    public string? HurtSound { get; init; }

    /// <summary>The vehicle's engine, looping while it drives.</summary>
    public string? EngineSound { get; init; }
    public List<string> MagnetSounds { get; init; } = new();
    public string? RunningEffect { get; init; }
    public string? MagnetEffect { get; init; }

    /// <summary>Model laid on the ground under the magnet's reach, one unit across per unit of radius (so it shows how far the pull goes).</summary>
    public string? MagnetReachModel { get; init; }
    public string? HealEffect { get; init; }
    public string? XpEffect { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Above(HorizontalSpeed, 0f, nameof(HorizontalSpeed));
        check.Above(VerticalSpeed, 0f, nameof(VerticalSpeed));
        check.Require(MinX < MaxX, nameof(MaxX), "must be above minX");
        check.Require(MinZ < MaxZ, nameof(MaxZ), "must be above minZ");
        check.AtLeast(ShieldDamage, 0, nameof(ShieldDamage));
        check.Above(ShieldShootRate, 0f, nameof(ShieldShootRate));
        check.NotEmpty(ShieldBullet, nameof(ShieldBullet));
        check.Above(MagnetRadius, 0f, nameof(MagnetRadius));
        check.Above(HealthBarWidth, 0f, nameof(HealthBarWidth));
        check.Above(HealthBarHeight, 0f, nameof(HealthBarHeight));
        check.Above(HealthBarScale, 0f, nameof(HealthBarScale));
        ContentVectors.Check(check, HealthBarOffset, nameof(HealthBarOffset));
        check.Require(MagnetSounds.Count == 0 || MagnetSounds.Count == 3, nameof(MagnetSounds), "must name three clips: on, loop, off");
    }
}
