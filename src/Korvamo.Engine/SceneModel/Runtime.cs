using Korvamo.Engine.Audio;
using Korvamo.Engine.Input;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Time;
using Korvamo.Engine.Tweens;
using Korvamo.Engine.UI;

namespace Korvamo.Engine.SceneModel;

/// <summary>
/// The simulation host: one scene, the clocks, the scheduler, tweens, trigger volumes and input,
/// advanced together one fixed step at a time. The desktop and the tests drive it the same way.
/// </summary>
public sealed class Runtime : IDisposable
{
    private Action<Scene>? _pendingBuild;
    private string? _pendingReason;
    private bool _startingUp;
    private readonly Dictionary<string, RepeatedException> _repeats = new(StringComparer.Ordinal);

    public Runtime(int seed = 0)
    {
        Time = new GameTime();
        Scheduler = new Scheduler(Time);
        Tweens = new TweenRunner(Time);
        Triggers = new TriggerSystem();
        Input = new InputState();
        Screen = new Screen();
        UI = new UIEventSystem(this);
        Input.HitTest = UI;
        Audio = new AudioSystem(Time);
        Random = new RandomSource(seed);
        EffectsRandom = new RandomSource(unchecked(seed * 31 + 0x2545F491));
        Scene = new Scene(this, 0);
        Current = this;
    }

    /// <summary>The runtime whose step is running (or that was made last). Game code may use it for statics.</summary>
    public static Runtime? Current { get; private set; }

    /// <summary>Tests set this so that an exception inside a behaviour fails the test instead of being logged.</summary>
    public static bool RethrowBehaviourExceptions { get; set; }

    /// <summary>Exceptions caught inside behaviours since start; a run that must be clean checks it stays 0.</summary>
    public static int CaughtExceptionCount { get; private set; }

    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public TweenRunner Tweens { get; }
    public TriggerSystem Triggers { get; }
    public InputState Input { get; }

    /// <summary>The window size in pixels; the host keeps it current.</summary>
    public Screen Screen { get; }

    /// <summary>Canvases, layout, hit testing and pointer routing to widgets.</summary>
    public UIEventSystem UI { get; }

    /// <summary>Sound output, clip bank and listener; silent until the host sets a device.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The random source of the game's rules (seeded by --seed).</summary>
    public RandomSource Random { get; }

    /// <summary>A second source for effects only (particles, shakes), so drawing never changes a run.</summary>
    public RandomSource EffectsRandom { get; }

    public Scene Scene { get; private set; }

    /// <summary>Raised after a scene was built: first load and every reload, with the reason given.</summary>
    public event Action<Scene, string>? SceneLoaded;

    public bool ReloadPending => _pendingBuild != null;

    public void MakeCurrent() => Current = this;

    /// <summary>
    /// Builds the first scene now. Until the end of the first step an exception inside a
    /// behaviour is not logged and skipped but thrown as a <see cref="GameStartException"/>:
    /// a game whose first scene cannot be built stops instead of running on broken.
    /// </summary>
    public void LoadFirstScene(Action<Scene> build, string reason = "first")
    {
        Current = this;
        _startingUp = true;
        build(Scene);
        SceneLoaded?.Invoke(Scene, reason);
    }

    /// <summary>The first scene is being built or is in its first step.</summary>
    public bool StartingUp => _startingUp;

    /// <summary>Replaces the scene at the end of the current step. Survivors are carried over.</summary>
    public void RequestReload(Action<Scene> build, string reason)
    {
        _pendingBuild = build;
        _pendingReason = reason;
    }

    /// <summary>Advances the simulation by one fixed step.</summary>
    public void Step()
    {
        Current = this;
        Time.Advance();
        Input.BeginStep();
        UI.Process();
        Scene.RunStarts();
        Scene.RunUpdates();
        Scheduler.Run();
        Tweens.Update();
        if (Time.DeltaTime > 0) Triggers.Step();
        Scene.RunLateUpdates();
        Scene.FlushDestroyed();
        if (_pendingBuild != null) ApplyReload();
        Input.EndStep();
        _startingUp = false;
    }

    public void SendFocus(bool hasFocus)
    {
        Current = this;
        Scene.BroadcastFocus(hasFocus);
    }

    public void SendPause(bool paused)
    {
        Current = this;
        Scene.BroadcastPause(paused);
    }

    public void SendQuit()
    {
        Current = this;
        Scene.BroadcastQuit();
        ReportRepeatedExceptions();
    }

    /// <summary>One line for each exception that happened more than once in this runtime, with how often; the tally starts again.</summary>
    public void ReportRepeatedExceptions()
    {
        foreach (var (_, r) in _repeats)
            if (r.Count > 1) Log.Error($"exception in {r.Where} of {r.Who} happened {r.Count} times in all ({r.What})");
        _repeats.Clear();
    }

    /// <summary>Releases what the runtime made for itself (the silent sound output); devices the host set stay the host's.</summary>
    public void Dispose() => Audio.Dispose();

    private void ApplyReload()
    {
        var build = _pendingBuild!;
        var reason = _pendingReason!;
        _pendingBuild = null;
        _pendingReason = null;
        var next = new Scene(this, Scene.Generation + 1);
        Scheduler.KeepOnly(Survives);
        Tweens.KeepOnly(Survives);
        Scene.UnloadInto(next);
        Scene = next;
        // A finger held through the reload touched the old scene, not this one.
        Input.DisownTouches();
        UI.CancelPointers();
        build(next);
        SceneLoaded?.Invoke(next, reason);
    }

    /// <summary>Whether something owned by <paramref name="owner"/> is carried over by a reload.</summary>
    internal static bool Survives(object? owner) => owner switch
    {
        GameObject g => g.SurvivesReload && !g.IsDestroyed,
        Behaviour b => b.GameObject != null && b.GameObject.SurvivesReload && !b.GameObject.IsDestroyed,
        Transform t => t.GameObject.SurvivesReload && !t.GameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>
    /// An exception caught inside a behaviour. While the first scene starts it is thrown on, as a
    /// <see cref="GameStartException"/>. Later it is logged in full the first time; the same
    /// exception again (same hook, same kind of behaviour, same message), as a broken behaviour
    /// throws every step, is only counted and reported once with its count, at quit.
    /// </summary>
    internal static void ReportException(object? owner, string where, Exception e)
    {
        var who = owner switch
        {
            Behaviour b => $"{b.GetType().Name} on '{b.GameObject?.Name}'",
            GameObject g => $"'{g.Name}'",
            null => "(no owner)",
            _ => owner.GetType().Name,
        };
        var runtime = Current;
        if (runtime is { _startingUp: true }) throw new GameStartException($"exception in {where} of {who}", e);
        CaughtExceptionCount++;
        if (runtime == null)
        {
            Log.Error($"exception in {where} of {who}: {e}");
            return;
        }
        var kind = owner switch
        {
            Behaviour b => b.GetType().FullName,
            GameObject g => g.Name,
            _ => owner?.GetType().FullName,
        };
        var key = where + "|" + kind + "|" + e.GetType().FullName + "|" + e.Message;
        if (runtime._repeats.TryGetValue(key, out var seen))
        {
            seen.Count++;
            return;
        }
        runtime._repeats[key] = new RepeatedException(where, who, e.GetType().Name + ": " + e.Message);
        Log.Error($"exception in {where} of {who}: {e}");
    }

    private sealed class RepeatedException(string where, string who, string what)
    {
        public string Where { get; } = where;
        public string Who { get; } = who;
        public string What { get; } = what;
        public int Count { get; set; } = 1;
    }
}
