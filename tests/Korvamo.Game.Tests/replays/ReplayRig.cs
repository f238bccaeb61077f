using Korvamo.Engine.Input;
using Korvamo.Engine.Storage;
using Korvamo.Game.Replays;

namespace Korvamo.Game.Tests.Replays;

/// <summary>
/// Records a session as the program does, on stores of its own: input is enqueued before a step,
/// the recorder notes it with the clock's seconds and the window's focus, and checksums are taken
/// after the steps. <see cref="Finish"/> gives the replay.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "the recorder only listens to the rig's own runtime, which goes with the rig")]
internal sealed class ReplayRig
{
    public static readonly DateTime Start = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly ReplayRecorder _recorder;

    public ReplayRig(int seed = 7, string settingsJson = "{\"int\": {\"HasCompletedTutorial\": 1}, \"float\": {}, \"text\": {}}", int maxEvents = ReplayRecorder.MaxEvents,
        IReadOnlyDictionary<string, byte[]>? saves = null)
    {
        Runtime.RethrowBehaviourExceptions = true;
        WallClock = new FakeWallClock(Start);
        Clock = new ReplayClock(WallClock);
        var header = new ReplayHeader
        {
            ContentHash = "sha256:test",
            Seed = seed,
            ClockStart = Clock.Ticks,
            Settings = System.Text.Encoding.UTF8.GetBytes(settingsJson),
            Saves = saves ?? new Dictionary<string, byte[]>(),
        };
        var bootstrap = new ReplayFile { Header = header, Events = Array.Empty<ReplayEvent>(), Checks = Array.Empty<StateChecksum>() };
        Host = ReplayVerifier.NewHost(bootstrap, Clock, TestContent.Shipped, null);
        _recorder = new ReplayRecorder(Host.Runtime, header, Clock, maxEvents);
    }

    public FakeWallClock WallClock { get; }
    public ReplayClock Clock { get; }
    public GameHost Host { get; }
    public ReplayRecorder Recorder => _recorder;
    public InputState Input => Host.Runtime.Input;

    public ReplayRig Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _recorder.BeforeStep();
            Host.Step();
            _recorder.AfterStep();
        }
        return this;
    }

    /// <summary>A finger at reference pixels from the bottom left, as the window gives them.</summary>
    public ReplayRig Down(float x, float y)
    {
        Input.EnqueuePointerDown(0, new Vector2(x, y));
        return this;
    }

    public ReplayRig Move(float x, float y)
    {
        Input.EnqueuePointerMove(0, new Vector2(x, y));
        return this;
    }

    public ReplayRig Up()
    {
        Input.EnqueuePointerUp(0);
        return this;
    }

    public ReplayRig Focus(bool hasFocus)
    {
        _recorder.RecordFocus(hasFocus);
        WindowEvents.Focus(Host, hasFocus);
        return this;
    }

    /// <summary>A run started with a touch, then steered from side to side with the gun firing for <paramref name="seconds"/>.</summary>
    public ReplayRig PlayField(int seconds)
    {
        Steps(60).Down(540, 600).Steps(2);
        for (int s = 0; s < seconds; s++)
        {
            Move(s % 2 == 0 ? 760 : 320, 600).Steps(30);
            Move(540, 620).Steps(30);
        }
        return Up().Steps(1);
    }

    public ReplayFile Finish() => _recorder.ToFile();
}
