using Korvamo.Desktop.Hosting;

namespace Korvamo.Desktop.Tests.Hosting;

public sealed class StartupTimesTests
{
    /// <summary>
    /// With a window the game is built on a worker thread while the main thread opens the window:
    /// the worker's steps are listed where they began, before the window's, each with its own
    /// length, and the step after the join is timed from the join, not from the main thread's last step.
    /// </summary>
    [Fact]
    public void Steps_taken_beside_the_main_thread_are_listed_where_they_began_and_the_next_is_timed_from_the_join()
    {
        var startup = new StartupTimes();
        startup.Mark("options");
        int at = startup.Steps.Count;
        var beside = startup.Beside();
        var worker = new Thread(() =>
        {
            SpinFor(30);
            beside.Mark("content");
            beside.Mark("strings");
            // The game's side ends well after the window's, so the main thread waits for it.
            SpinFor(200);
            beside.Mark("scene");
        });
        worker.Start();
        SpinFor(40);
        startup.Mark("window");
        worker.Join();
        startup.Join(beside, at);
        var lines = new List<string>();
        startup.Finish("first-frame", 0.0167, lines.Add);

        var steps = startup.Steps.ToDictionary(s => s.Step, s => s.Ms);
        Assert.Equal(new[] { "runtime", "options", "content", "strings", "scene", "window", "first-frame", "total" }, startup.Steps.Select(s => s.Step));
        Assert.Equal(startup.Steps.Count, lines.Count);
        // Each side's steps are timed on its own: a busy machine only makes them longer.
        Assert.True(steps["window"] >= 40, string.Join(", ", lines));
        Assert.True(steps["content"] >= 30 && steps["scene"] >= 200, string.Join(", ", lines));
        // The step after the join is timed from the join: from the window's end it would be
        // about 190 ms.
        Assert.True(steps["first-frame"] < 100, string.Join(", ", lines));
    }

    private static void SpinFor(double ms)
    {
        long start = Korvamo.Engine.Services.SystemWallClock.Timestamp();
        while (Korvamo.Engine.Services.SystemWallClock.Since(start).TotalMilliseconds < ms) Thread.SpinWait(100);
    }
}
