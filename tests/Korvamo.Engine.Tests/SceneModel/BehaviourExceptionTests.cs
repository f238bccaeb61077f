/*
 * Drives a Runtime with a behaviour that throws from a chosen hook, then reads the thrown
 * exception or the captured log. The rethrow switch and the log sink are static, so the
 * constructor replaces them for the test and Dispose puts the earlier values back. Tests of later
 * failures first take one clean step, because only after it does an exception get logged instead
 * of stopping the start.
 */
namespace Korvamo.Engine.Tests.SceneModel;

/// <summary>
/// What becomes of an exception inside a behaviour: while the first scene is built and in its
/// first step it stops the start; later it is logged once and counted, not logged every step.
/// </summary>
[Collection(GlobalLogCollection.Name)]
public sealed class BehaviourExceptionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the test changed them.
    /// </summary>
    private readonly bool _rethrow = Runtime.RethrowBehaviourExceptions;
    private readonly ILogSink _sink = Log.Sink;
    private readonly MemoryLogSink _log = new();

    public BehaviourExceptionTests()
    {
        Runtime.RethrowBehaviourExceptions = false;
        Log.Sink = _log;
    }

    public void Dispose()
    {
        Runtime.RethrowBehaviourExceptions = _rethrow;
        Log.Sink = _sink;
    }

    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Names the hook that throws; null lets all three run cleanly.
        /// </summary>
        public string? In;
        public int Updates;

        protected internal override void Awake()
        {
            if (In == "Awake") throw new InvalidOperationException("no gun");
        }

        protected internal override void Start()
        {
            if (In == "Start") throw new InvalidOperationException("no gun");
        }

        protected internal override void Update()
        {
            // Counted before the throw, so a failing update is counted too.
            Updates++;
            if (In == "Update") throw new InvalidOperationException("no gun");
        }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    public void An_exception_while_the_first_scene_starts_stops_the_start_and_says_where(string hook)
    {
        var rt = new Runtime();
        var e = Assert.Throws<GameStartException>(() =>
        {
            rt.LoadFirstScene(s =>
            {
                var obj = new GameObject("Turret", s);
                // Adding a component to an active object runs Awake at once, before In could be
                // set. Building it inactive delays Awake until SetActive(true).
                obj.SetActive(false);
                obj.AddComponent<Thrower>().In = hook;
                obj.SetActive(true);
            });
            // Start and Update run only in a step, so the step must be inside the asserted block
            // as well as the load.
            rt.Step();
        });
        Assert.Equal($"exception in {hook} of Thrower on 'Turret'", e.Where);
        Assert.Equal("no gun", e.InnerException!.Message);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void After_the_first_step_an_exception_every_step_is_logged_once_and_its_count_reported_at_quit()
    {
        var rt = new Runtime();
        Thrower? a = null, b = null;
        rt.LoadFirstScene(s =>
        {
            a = new GameObject("Turret 1", s).AddComponent<Thrower>();
            b = new GameObject("Turret 2", s).AddComponent<Thrower>();
        });
        rt.Step();
        a!.In = b!.In = "Update";
        // The counter is static and may already hold exceptions from other tests, so only the
        // growth is compared.
        int before = Runtime.CaughtExceptionCount;
        for (int i = 0; i < 50; i++) rt.Step();

        Assert.Equal(before + 100, Runtime.CaughtExceptionCount);
        // One clean step plus 50 throwing ones: a behaviour that throws goes on being updated.
        Assert.Equal(51, a.Updates);
        // Both turrets throw the same thing from the same hook: one entry, in full, with its stack.
        var logged = Assert.Single(_log.Lines);
        Assert.Contains("exception in Update of Thrower on 'Turret 1'", logged.Message);
        Assert.Contains("no gun", logged.Message);

        rt.SendQuit();
        // Quitting adds one summary entry for the repeated exception: 2 turrets times 50 steps
        // makes 100.
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains("happened 100 times in all", _log.Lines[1].Message);
        Assert.Contains("InvalidOperationException: no gun", _log.Lines[1].Message);
    }

    [Fact]
    public void A_different_exception_is_logged_on_its_own()
    {
        var rt = new Runtime();
        Thrower? a = null;
        rt.LoadFirstScene(s => a = new GameObject("Turret", s).AddComponent<Thrower>());
        rt.Step();
        a!.In = "Update";
        // Two steps make the Update exception repeat, which earns it a count at quit. The Start
        // exception below happens only once.
        rt.Step();
        rt.Step();
        var other = new GameObject("Other", rt.Scene).AddComponent<Thrower>();
        other.In = "Start";
        rt.Step();
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains("exception in Start of Thrower on 'Other'", _log.Lines[1].Message);
        rt.SendQuit();
        // Only the one that repeated gets a count.
        Assert.Single(_log.Lines, l => l.Message.Contains("times in all", StringComparison.Ordinal));
    }
}
