using Korvamo.Engine.Input;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Services;

namespace Korvamo.Desktop.Hosting;

/// <summary>
/// Steps a game session the same way with a window and without one: scripted input due in a
/// step is fed right before it, loop time is counted in steps, focus changes are recorded
/// along with the input, and the end of the run quits the game and writes the recording.
/// </summary>
internal sealed class SessionDriver : IDisposable
{
    private readonly IGameSession _session;
    private readonly ScriptedInputPlayer? _player;
    private readonly InputRecorder? _recorder;
    private readonly string? _recordFile;
    private readonly IWallClock _clock;
    private bool _finished;

    public SessionDriver(IGameSession session, RunLimit limit, InputScript? script = null, string? recordFile = null, IWallClock? clock = null)
    {
        _session = session;
        _clock = clock ?? new SystemWallClock();
        Limit = limit;
        _player = script == null ? null : new ScriptedInputPlayer(script, SendFocus, FindPress);
        _recordFile = recordFile;
        if (recordFile != null) _recorder = new InputRecorder(session.Runtime);
    }

    public IGameSession Session => _session;
    public Runtime Runtime => _session.Runtime;
    public RunLimit Limit { get; }

    /// <summary>The time limit was reached or the game asked to quit.</summary>
    public bool Finished => Limit.Reached || _session.QuitRequested;

    /// <summary>Start-up's account, ended here or by the window (see <see cref="StartupEndsWithFirstStep"/>).</summary>
    public StartupTimes? Startup { get; init; }

    /// <summary>Where start-up's lines go (the trace), or null.</summary>
    public Action<string>? StartupTrace { get; init; }

    public bool StartupEndsWithFirstStep { get; init; }

    public void Step()
    {
        _player?.Feed(_session.Runtime);
        _session.Step();
        Limit.Count();
        if (Startup is { Done: false } startup && Limit.Steps == 1)
        {
            if (StartupEndsWithFirstStep) EndStartup("first-step");
            else startup.Mark("first-step");
        }
    }

    /// <summary>Start-up is over: its account goes to the trace.</summary>
    public void EndStartup(string lastStep) => Startup?.Finish(lastStep, _session.Runtime.Time.RealSeconds, StartupTrace);

    /// <summary>The window gained or lost the focus (or the script says so).</summary>
    public void SendFocus(bool hasFocus)
    {
        _recorder?.RecordFocus(hasFocus);
        _session.SendFocus(hasFocus);
    }

    /// <summary>A press line of the script: recorded as given, then looked up in the game.</summary>
    private System.Numerics.Vector2? FindPress(InputScriptEvent press)
    {
        _recorder?.RecordPress(press.Name);
        return _session.FindPress(press.Name);
    }

    /// <summary>Quits the game (it stores what it keeps on quit) and writes the recording. Runs once.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        _session.Quit();
        if (_recorder != null && _recordFile != null)
        {
            try
            {
                _recorder.Save(_recordFile, "Korvamo input, recorded " + _clock.Now.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", System.Globalization.CultureInfo.InvariantCulture));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("korvamo: " + Program.Bounded($"the recording could not be written to '{Korvamo.Engine.Storage.DataFolderException.Shorten(_recordFile)}': {e.Message}"));
            }
        }
    }

    public void Dispose() => _recorder?.Dispose();
}
