using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// The iris cover shared by the splash and the transition: a disc in the middle of the screen
/// that covers everything at four times its size and nothing at zero.
/// </summary>
internal static class CoverLayout
{
    /// <summary>At scale 4 the disc is 2800 units across, more than the diagonal of any portrait canvas.</summary>
    public const float DiscSize = 700f;

    public const float CoveringScale = 4f;

    public static UIImage Disc(Transform parent, string name, Color color)
    {
        var disc = UiKit.Image(parent, name, UiKit.Center, Vector2.Zero, new Vector2(DiscSize, DiscSize), color, "circle", catchesTouches: true);
        return disc;
    }
}
