namespace Korvamo.Engine.Services;

/// <summary>
/// Opens nothing, for runs without a desktop (headless). It answers as a real opener would, so
/// a link the policy refuses is refused here too and the game behaves the same with or without a window.
/// </summary>
public sealed class NullLinkOpener : ILinkOpener
{
    public bool Open(string url) => LinkPolicy.IsAllowed(url);
}
