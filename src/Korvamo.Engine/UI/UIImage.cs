namespace Korvamo.Engine.UI;

/// <summary>
/// A coloured rectangle, or a named sprite or shape ("circle", "rounded", ...) that the renderer
/// knows, optionally filled only in part. Images catch touches by default.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float _fillAmount = 1f;

    public override bool RaycastTarget { get; set; } = true;

    /// <summary>Name of the sprite or shape to draw; null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>A decoded picture to draw instead of <see cref="Sprite"/>, stretched over the rectangle and tinted by the colour.</summary>
    public UITexture? Texture { get; set; }

    public UIImageType Type { get; set; } = UIImageType.Simple;
    public UIFillMethod FillMethod { get; set; } = UIFillMethod.Horizontal;

    /// <summary>0..1 of the image shown when <see cref="Type"/> is Filled.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Which edge (or, for radial fills, which side) the fill starts from; see <see cref="UIFillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's own aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
