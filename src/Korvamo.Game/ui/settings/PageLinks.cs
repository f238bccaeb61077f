using Korvamo.Engine.Services;

namespace Korvamo.Game.UI.Settings;

/// <summary>
/// Hands the pages' links to the platform. An empty address, or one the link rules refuse, opens
/// nothing and logs one line; every attempt goes to the trace as "link opened|refused URL".
/// </summary>
internal static class PageLinks
{
    public static LinksFile Links => GameServices.Content.Links;

    public static bool Open(string url, string what)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Info($"{what}: no address is set in content/{LinksFile.Path}; nothing opened");
            GameTrace.Link(false, "");
            return false;
        }
        if (!LinkPolicy.IsAllowed(url))
        {
            Log.Info($"{what}: \"{url}\" is refused (only http, https and mailto links open)");
            GameTrace.Link(false, url);
            return false;
        }
        // An opener that fails says why itself.
        bool opened = GameServices.Links.Open(url);
        GameTrace.Link(opened, url);
        return opened;
    }
}
