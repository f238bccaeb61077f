namespace Korvamo.Engine.Services;

/// <summary>Opens a web page or a mail composer outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>False when the link is refused (empty, or not http, https or mailto) or nothing could open it.</summary>
    bool Open(string url);
}
