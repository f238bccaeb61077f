using Korvamo.Game.Content;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// The boss laser grid as written in content: where it lies (world z of its centre), its lines,
/// their damage and repeat rate, and how they look while warning and while burning.
/// </summary>
internal sealed class LaserGridDefinition : IValidatedContent
{
    public required string Name { get; init; }
    public required int BaseDamage { get; init; }
    public float ShootRate { get; init; } = 0.3f;
    public float Z { get; init; }
    public float Height { get; init; } = 0.3f;

    /// <summary>Thickness of each line's hit zone.</summary>
    public float Thickness { get; init; } = 0.4f;

    public required List<LaserLineDefinition> Lines { get; init; }
    public string WarningColor { get; init; } = "laser";
    public string BurningColor { get; init; } = "laser";
    public float WarningWidth { get; init; } = 0.12f;
    public float BurningWidth { get; init; } = 0.5f;
    public string Glow { get; init; } = "";

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Name, nameof(Name));
        check.AtLeast(BaseDamage, 0, nameof(BaseDamage));
        check.Above(ShootRate, 0f, nameof(ShootRate));
        check.Above(Thickness, 0f, nameof(Thickness));
        check.NotEmpty(Lines, nameof(Lines));
        check.Each(Lines, nameof(Lines));
        check.Above(WarningWidth, 0f, nameof(WarningWidth));
        check.Above(BurningWidth, 0f, nameof(BurningWidth));
    }
}
