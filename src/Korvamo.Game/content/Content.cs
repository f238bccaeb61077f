namespace Korvamo.Game.Content;

/// <summary>
/// The game's content, read from <see cref="GameServices.ContentRoot"/>:
/// <c>var vehicles = Content.Load&lt;VehiclesFile&gt;("vehicles.json");</c>
/// Records that implement <see cref="IValidatedContent"/> are checked as they are read.
/// </summary>
public static class Content
{
    private static ContentLoader? _loader;

    public static ContentLoader Loader
    {
        get
        {
            if (_loader == null || _loader.Root != GameServices.ContentRoot) _loader = new ContentLoader(GameServices.ContentRoot);
            return _loader;
        }
    }

    public static T Load<T>(string relativePath) where T : class => Loader.Load<T>(relativePath);

    public static bool Exists(string relativePath) => Loader.Exists(relativePath);
}
