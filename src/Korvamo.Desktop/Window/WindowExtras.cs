using System.Globalization;
using Raylib_cs;

namespace Korvamo.Desktop.Window;

/// <summary>
/// What the window offers beside the game: F3 shows or hides a frame-rate label (its time per
/// frame moves a tenth of the way toward the last frame's each frame; the figure changes once a
/// second), and F12 saves the next frame into the screenshots folder under a time-stamped name,
/// with a short notice. Neither touches the game, so recordings and replays stay as they are.
/// </summary>
internal sealed class WindowExtras
{
    public const float NoticeSeconds = 2.5f;

    private readonly string? _screenshotFolder;
    private bool _showRate;
    private float _frameTime = 1f / 60f;
    private float _sinceFigure;
    private int _figure = 60;
    private string? _notice;
    private float _noticeLeft;

    /// <param name="screenshotFolder">Where F12 saves; null when screenshots are not kept (a replay has no data folder).</param>
    public WindowExtras(string? screenshotFolder) => _screenshotFolder = screenshotFolder;

    public bool ShowsFrameRate => _showRate;
    public int FrameRate => _figure;

    /// <summary>Reads F3 and F12 for this frame; returns the file this frame is to be saved into, or null.</summary>
    public string? Poll(DateTime now, Func<KeyboardKey, bool> pressed)
    {
        if (pressed(KeyboardKey.F3)) _showRate = !_showRate;
        if (!pressed(KeyboardKey.F12)) return null;
        if (_screenshotFolder == null)
        {
            Notify("Screenshots are not kept while a replay plays");
            return null;
        }
        try
        {
            Directory.CreateDirectory(_screenshotFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notify("Screenshot not saved: " + e.Message);
            return null;
        }
        return NextFile(_screenshotFolder, now);
    }

    /// <summary>A name no earlier screenshot has: korvamo-YYYYMMDD-HHMMSS.png, with -2, -3, … for more in the same second.</summary>
    public static string NextFile(string folder, DateTime now)
    {
        var stem = "korvamo-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>After the frame was saved (or not): the notice says which.</summary>
    public void Saved(string file) =>
        Notify(File.Exists(file) ? "Screenshot saved: " + Path.GetFileName(file) : "Screenshot not saved: " + file);

    public void Advance(float frameSeconds)
    {
        if (frameSeconds > 0 && float.IsFinite(frameSeconds)) _frameTime += (frameSeconds - _frameTime) * 0.1f;
        _sinceFigure += frameSeconds;
        if (_sinceFigure >= 1f)
        {
            _sinceFigure = 0f;
            _figure = _frameTime > 0 ? (int)(1f / _frameTime) : 0;
        }
        if (_noticeLeft > 0) _noticeLeft -= frameSeconds;
    }

    /// <summary>Draws the label and the notice over the frame, in window pixels.</summary>
    public void Draw(int width, int height)
    {
        int size = Math.Max(14, height / 40);
        if (_showRate)
        {
            var label = _figure.ToString(CultureInfo.InvariantCulture) + " FPS";
            Raylib.DrawRectangle(6, height - size - 14, Raylib.MeasureText(label, size) + 12, size + 8, new Raylib_cs.Color(0, 0, 0, 150));
            Raylib.DrawText(label, 12, height - size - 10, size, Raylib_cs.Color.White);
        }
        if (_notice != null && _noticeLeft > 0)
        {
            // Smaller type until the notice fits across the window.
            while (size > 10 && Raylib.MeasureText(_notice, size) > width - 28) size--;
            int w = Raylib.MeasureText(_notice, size);
            int x = Math.Max(4, (width - w) / 2);
            int y = height / 2 - size;
            Raylib.DrawRectangle(x - 10, y - 6, w + 20, size + 12, new Raylib_cs.Color(0, 0, 0, 180));
            Raylib.DrawText(_notice, x, y, size, Raylib_cs.Color.White);
        }
    }

    private void Notify(string text)
    {
        _notice = text;
        _noticeLeft = NoticeSeconds;
    }
}
