using Korvamo.Engine.Services;

namespace Korvamo.TestSupport;

/// <summary>Records the links the game opens, applying the same rules as the real opener.</summary>
public sealed class FakeLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();
    public List<string> Refused { get; } = new();

    public bool Open(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            Refused.Add(url ?? "");
            return false;
        }
        Opened.Add(url);
        return true;
    }
}
