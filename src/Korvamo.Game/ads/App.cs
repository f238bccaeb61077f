using Korvamo.Engine.UI;

namespace Korvamo.Game.Ads;

/// <summary>One tile of a promotion panel: the picture's address, the picture once it arrived, and the store link.</summary>
internal sealed class App
{
    public string AppImageLink = "";
    public UITexture? AppImage;
    public string AppLink = "";

    /// <summary>The tile's cell in the grid ("Image").</summary>
    public UIRect obj = null!;

    /// <summary>The button inside the cell that shows the picture.</summary>
    public UIImage nestedObj = null!;

    /// <summary>The outline around the picture.</summary>
    public UIImage outline = null!;

    public int _padding;
}
