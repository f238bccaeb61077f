/*
 * Holds the size, lean and colours of an enemy's health bar as init-only values, with a check of
 * their ranges and colour strings.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Core;

/// <summary>The look of an enemy's health bar.</summary>
internal sealed class HealthBarLook : IValidatedContent
{
    /// <summary>
    /// Canvas units, like the height: at the defaults, 120 by 16 times 0.01 gives a bar 1.2 by 0.16
    /// world units.
    /// </summary>
    public float Width { get; init; } = 120f;
    public float Height { get; init; } = 16f;

    /// <summary>World units per canvas unit.</summary>
    public float Scale { get; init; } = 0.01f;
    public float Tilt { get; init; }
    public required string BackColor { get; init; }
    public required string FillColor { get; init; }

    public void Validate(ContentValidator check)
    {
        check.Above(Width, 0f, nameof(Width));
        check.Above(Height, 0f, nameof(Height));
        check.Above(Scale, 0f, nameof(Scale));
        check.InRange(Tilt, -90f, 90f, nameof(Tilt));
        FieldWidgetsFile.CheckColor(check, BackColor, nameof(BackColor));
        FieldWidgetsFile.CheckColor(check, FillColor, nameof(FillColor));
    }
}
