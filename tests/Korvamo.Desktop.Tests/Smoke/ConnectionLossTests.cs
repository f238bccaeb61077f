using System.Diagnostics;
using Korvamo.Game.Core;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>The X server gone from under the window: the game still quits cleanly and stores the quit keys.</summary>
public sealed class ConnectionLossTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-xloss-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public async Task Losing_the_x_server_ends_the_game_with_status_0_and_the_quit_keys_stored()
    {
        // A server of our own, since this test kills it.
        using var display = XvfbDisplay.StartOwn();
        var data = Path.Combine(_dir, "data");
        var info = new ProcessStartInfo(DesktopProcess.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--data-dir", data, "--seconds", "120", "--trace" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Display;
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        // The settings file is written before the window opens, so the server is killed only once
        // the first frame was shown: killed earlier, it takes the window's making down with it.
        var shown = new TaskCompletionSource();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || e.Data.Contains("\tstartup\tfirst-frame", StringComparison.Ordinal)) shown.TrySetResult();
        };
        game.BeginOutputReadLine();
        try
        {
            await Task.WhenAny(shown.Task, Task.Delay(60_000));
            await Task.Delay(500);
            Assert.False(game.HasExited, "the game ended before its server was killed");

            Assert.True(display.KillServer(), "no server of our own to kill");

            Assert.True(game.WaitForExit(30_000), "the game went on without its X server");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();
        var said = await stderr;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {said}");
        Assert.Contains("connection to the X server was lost", said);
        var stored = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains(CONSTANTS.QUIT_TIME_STAMP, stored);
        Assert.Contains(CONSTANTS.PLAY_TIME_IN_SECONDS, stored);
    }
}
