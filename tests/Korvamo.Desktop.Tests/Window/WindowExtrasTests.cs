using Korvamo.Desktop.Window;

namespace Korvamo.Desktop.Tests.Window;

public sealed class WindowExtrasTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Screenshots_in_the_same_second_get_names_of_their_own()
    {
        var now = new DateTime(2026, 7, 9, 8, 5, 3, DateTimeKind.Utc);
        var first = WindowExtras.NextFile(_dir, now);
        Assert.Equal("korvamo-20260709-080503.png", Path.GetFileName(first));
        File.WriteAllBytes(first, new byte[] { 1 });
        var second = WindowExtras.NextFile(_dir, now);
        Assert.Equal("korvamo-20260709-080503-2.png", Path.GetFileName(second));
        File.WriteAllBytes(second, new byte[] { 1 });
        Assert.Equal("korvamo-20260709-080503-3.png", Path.GetFileName(WindowExtras.NextFile(_dir, now)));
    }

    [Fact]
    public void The_frame_rate_follows_the_frames_smoothly_and_changes_once_a_second()
    {
        var extras = new WindowExtras(null);
        for (int i = 0; i < 24; i++) extras.Advance(0.04f);
        Assert.Equal(60, extras.FrameRate);   // under a second: the figure stands
        extras.Advance(0.04f);
        // A tenth of the way each frame: after 25 frames of 40 ms the time per frame is about 38.3 ms.
        Assert.Equal(26, extras.FrameRate);
        // Two stalls of half a second: the next figure shows them, a tenth at a time (38 -> 85 -> 126 ms).
        extras.Advance(0.5f);
        extras.Advance(0.5f);
        Assert.Equal(7, extras.FrameRate);
    }
}
