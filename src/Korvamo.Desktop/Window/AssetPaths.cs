namespace Korvamo.Desktop.Window;

/// <summary>Where the shipped files are: next to the program (the build copies them), else in the source tree.</summary>
internal static class AssetPaths
{
    public static string ContentRoot => Find("content");
    public static string AssetsRoot => Find("assets");
    public static string Font(string file) => Path.Combine(AssetsRoot, "fonts", file);

    private static string Find(string folder)
    {
        var beside = Path.Combine(AppContext.BaseDirectory, folder);
        if (Directory.Exists(beside)) return beside;
        // Running from a build folder of the source tree: walk up to the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, folder);
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Korvamo.sln"))) return candidate;
        }
        return beside;
    }
}
