namespace Korvamo.Game;

/// <summary>The look of an enemy's health bar.</summary>
public sealed class HealthBarLook : IValidatedContent
{
    public float width { get; init; } = 120f;
    public float height { get; init; } = 16f;

    /// <summary>World units per canvas unit.</summary>
    public float scale { get; init; } = 0.01f;
    public float tilt { get; init; }
    public required string backColor { get; init; }
    public required string fillColor { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Above(width, 0f, nameof(width));
        check.Above(height, 0f, nameof(height));
        check.Above(scale, 0f, nameof(scale));
        check.InRange(tilt, -90f, 90f, nameof(tilt));
        FieldWidgetsFile.CheckColor(check, backColor, nameof(backColor));
        FieldWidgetsFile.CheckColor(check, fillColor, nameof(fillColor));
    }
}
