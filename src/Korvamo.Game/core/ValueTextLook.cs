namespace Korvamo.Game;

/// <summary>The look of the floating value texts.</summary>
public sealed class ValueTextLook : IValidatedContent
{
    /// <summary>Text colour per score type: damage, then coins.</summary>
    public required string[] colors { get; init; }
    public float fontSize { get; init; } = 64f;
    public float width { get; init; } = 240f;
    public float height { get; init; } = 90f;

    /// <summary>Degrees the text leans back so it faces the camera behind and above the field.</summary>
    public float tilt { get; init; }

    public bool outline { get; init; } = true;

    public void Validate(ContentValidator check)
    {
        check.Count(colors, 2, nameof(colors));
        foreach (var c in colors) FieldWidgetsFile.CheckColor(check, c, nameof(colors));
        check.Above(fontSize, 0f, nameof(fontSize));
        check.Above(width, 0f, nameof(width));
        check.Above(height, 0f, nameof(height));
        check.InRange(tilt, -90f, 90f, nameof(tilt));
    }
}
