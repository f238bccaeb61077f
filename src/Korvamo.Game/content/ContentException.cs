namespace Korvamo.Game.Content;

/// <summary>
/// Authored content that cannot be used. The message names the file, the JSON path inside it and
/// what is wrong, e.g. "content/vehicles.json: $.vehicles[3].baseHitPoints: must be above 0".
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? jsonPath, string problem, Exception? inner = null)
        : base(jsonPath == null ? $"{file}: {problem}" : $"{file}: {jsonPath}: {problem}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    /// <summary>The file as the author knows it, e.g. "content/vehicles.json".</summary>
    public string File { get; }

    public string? JsonPath { get; }
    public string Problem { get; }
}
