using Korvamo.Game.Content;

namespace Korvamo.Game.Core;

/// <summary>The look of the floating value texts.</summary>
internal sealed class ValueTextLook : IValidatedContent
{
    /// <summary>Text colour per score type: damage, then coins.</summary>
    public required string[] Colors { get; init; }
    public float FontSize { get; init; } = 64f;
    public float Width { get; init; } = 240f;
    public float Height { get; init; } = 90f;

    /// <summary>Degrees the text leans back so it faces the camera behind and above the field.</summary>
    public float Tilt { get; init; }

    public bool Outline { get; init; } = true;

    public void Validate(ContentValidator check)
    {
        check.Count(Colors, 2, nameof(Colors));
        foreach (var c in Colors) FieldWidgetsFile.CheckColor(check, c, nameof(Colors));
        check.Above(FontSize, 0f, nameof(FontSize));
        check.Above(Width, 0f, nameof(Width));
        check.Above(Height, 0f, nameof(Height));
        check.InRange(Tilt, -90f, 90f, nameof(Tilt));
    }
}
