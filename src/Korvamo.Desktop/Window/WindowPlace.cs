using System.Globalization;
using System.Text.Json;

namespace Korvamo.Desktop.Window;

/// <summary>
/// Where the window stood and how big it was when the program last closed, and whether it filled
/// the screen; window.json in the data folder. A place that no monitor shows any more is brought
/// back onto the first one, so the window never opens out of reach.
/// </summary>
internal sealed record WindowPlace(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>So much of the window must lie on a monitor for the player to reach and drag it.</summary>
    public const int Reachable = 64;

    private const int MaxBytes = 4096;

    /// <summary>The stored place; null when there is none or it cannot be read (the defaults serve then).</summary>
    public static WindowPlace? Load(string path)
    {
        try
        {
            var bytes = Korvamo.Engine.Storage.BoundedFile.TryRead(path, MaxBytes, out _);
            if (bytes == null) return null;
            using var doc = JsonDocument.Parse(bytes);
            var r = doc.RootElement;
            var place = new WindowPlace(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(), r.GetProperty("width").GetInt32(),
                r.GetProperty("height").GetInt32(), r.GetProperty("fullscreen").GetBoolean());
            return place.Width is > 0 and <= 16384 && place.Height is > 0 and <= 16384 ? place : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    public void Save(string path)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}, \"fullscreen\": {(Fullscreen ? "true" : "false")}}}\n");
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// This place if enough of it lies on one of <paramref name="monitors"/>; otherwise the same
    /// size (shrunk to fit) centred on the first monitor.
    /// </summary>
    public WindowPlace OnScreen(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return this;
        foreach (var m in monitors)
        {
            int w = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            int h = Math.Min(Y + Height, m.Y + m.Height) - Math.Max(Y, m.Y);
            if (w >= Math.Min(Reachable, Width) && h >= Math.Min(Reachable, Height) && Y >= m.Y - Reachable / 2) return this;
        }
        var first = monitors[0];
        int width = Math.Clamp(Width, Math.Min(minWidth, first.Width), first.Width);
        int height = Math.Clamp(Height, Math.Min(minHeight, first.Height), first.Height);
        return this with { X = first.X + (first.Width - width) / 2, Y = first.Y + (first.Height - height) / 2, Width = width, Height = height };
    }
}
