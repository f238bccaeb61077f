/*
 * Covers the event bus: plain events, events that carry a PowerUpType, and what happens when the
 * scene is reloaded or the bus is destroyed. The static calls on EventManager act on a bus that
 * lives in the scene, so each test starts a TestGame first, even where it does not keep it.
 * Counter and small lists record who was called and in what order. Several tests rest on one rule:
 * a raise works from the listeners registered when it begins, and changes made meanwhile count
 * from the next raise.
 */
using Korvamo.Engine.Physics;
using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Tests.Core.Events;

public class EventManagerTests
{
    private sealed class Counter
    {
        public int Calls;
        public readonly List<PowerUpType> Types = new();
        public void Hit() => Calls++;
        public void HitType(PowerUpType t) => Types.Add(t);
    }

    [Fact]
    public void Same_listener_twice_is_called_twice_and_one_stop_removes_both()
    {
        new TestGame().InMenu();
        var c = new Counter();
        EventManager.StartListening("Ping", c.Hit);
        EventManager.StartListening("Ping", c.Hit);

        EventManager.TriggerEvent("Ping");
        Assert.Equal(2, c.Calls);

        // A delegate built afresh for the same object and method is the same listener.
        EventManager.StopListening("Ping", new Action(c.Hit));
        EventManager.TriggerEvent("Ping");
        Assert.Equal(2, c.Calls);
    }

    [Fact]
    public void Listeners_run_in_registration_order_and_names_are_case_sensitive()
    {
        new TestGame().InMenu();
        var order = new List<string>();
        var a = new Action(() => order.Add("a"));
        var b = new Action(() => order.Add("b"));
        // Registering b before a means the expected order cannot come from sorting. The lower-case
        // name also holds a, which would add a third entry if case were ignored.
        EventManager.StartListening("WaveCleared", b);
        EventManager.StartListening("WaveCleared", a);
        EventManager.StartListening("wavecleared", a);

        EventManager.TriggerEvent("WaveCleared");

        Assert.Equal(new[] { "b", "a" }, order);
    }

    [Fact]
    public void A_listener_added_during_a_raise_only_hears_the_next_raise()
    {
        new TestGame().InMenu();
        var late = new Counter();
        var removedMidway = new Counter();
        // Declared before the lambda is assigned because the lambda names itself in order to stop
        // listening.
        Action? opener = null;
        opener = () =>
        {
            // As a page enabled by a back-key listener: it must not receive this same press.
            EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, late.Hit);
            EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, removedMidway.Hit);
            // The opener removes itself as well, so it runs once and late.Hit is registered once.
            EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, opener!);
        };
        // The opener must be registered first. It then removes removedMidway before that
        // listener's turn, and the call still arriving shows that the raise works from a snapshot.
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, opener);
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, removedMidway.Hit);

        EventManager.TriggerEvent(CONSTANTS.EVENT_ANDROID_BACK_BUTTON);
        Assert.Equal(0, late.Calls);
        Assert.Equal(1, removedMidway.Calls); // removal also counts from the next raise

        EventManager.TriggerEvent(CONSTANTS.EVENT_ANDROID_BACK_BUTTON);
        Assert.Equal(1, late.Calls);
        Assert.Equal(1, removedMidway.Calls);
    }

    [Fact]
    public void A_raise_of_the_same_name_inside_a_listener_sees_its_own_snapshot()
    {
        new TestGame().InMenu();
        var log = new List<string>();
        int depth = 0;
        var outer = new Action(() =>
        {
            log.Add("outer" + depth);
            // The comparison uses the value before the increment, so only the first call raises
            // again. Without this guard the listener would keep raising itself without end.
            if (depth++ == 0) EventManager.TriggerEvent("Nest");
        });
        var second = new Action(() => log.Add("second"));
        EventManager.StartListening("Nest", outer);
        EventManager.StartListening("Nest", second);

        EventManager.TriggerEvent("Nest");

        // The nested raise runs to its end, outer1 and then second, before the first raise goes on
        // to its own second.
        Assert.Equal(new[] { "outer0", "outer1", "second", "second" }, log);
    }

    [Fact]
    public void The_power_up_event_is_a_separate_name_space()
    {
        new TestGame().InMenu();
        var plain = new Counter();
        var typed = new Counter();
        EventManager.StartListening(CONSTANTS.M_COLLECT_POWER_UP, plain.Hit);
        EventManager.StartListeningEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, typed.HitType);

        EventManager.TriggerEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, PowerUpType.Magnet);
        Assert.Equal(0, plain.Calls);
        Assert.Equal(new[] { PowerUpType.Magnet }, typed.Types);

        EventManager.TriggerEvent(CONSTANTS.M_COLLECT_POWER_UP);
        Assert.Equal(1, plain.Calls);
        // Still the one Magnet entry, so the plain raise did not reach the typed listener although
        // both use the same name.
        Assert.Single(typed.Types);

        EventManager.StopListeningEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, typed.HitType);
        EventManager.TriggerEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, PowerUpType.Shield);
        Assert.Single(typed.Types);
    }

    [Fact]
    public void Raising_or_stopping_an_unknown_name_does_nothing()
    {
        new TestGame().InMenu();
        var c = new Counter();
        EventManager.StopListening("Nobody", c.Hit);
        EventManager.TriggerEvent("Nobody");
        EventManager.TriggerEventPowerUp("Nobody", PowerUpType.Heal);
        Assert.Equal(0, c.Calls);
    }

    [Fact]
    public void After_a_reload_an_event_reaches_nobody_from_the_old_scene()
    {
        var game = new TestGame().InMenu();
        var old = new Counter();
        EventManager.StartListening(CONSTANTS.M_SHOOT_TOTAL, old.Hit);
        // Held across the reload to show that the new scene has a bus of its own, not the old one
        // with its listeners cleared.
        var oldBus = EventManager.instance;

        GameManager.RestartGame();
        game.Step();

        EventManager.TriggerEvent(CONSTANTS.M_SHOOT_TOTAL);
        Assert.Equal(0, old.Calls);
        Assert.NotNull(EventManager.instance);
        Assert.NotSame(oldBus, EventManager.instance);
    }

    [Fact]
    public void Stopping_while_the_bus_is_gone_neither_fails_nor_finds_a_new_bus()
    {
        var game = new TestGame().InMenu();
        var log = new MemoryLogSink();
        // Log.Sink is static, so the finally block puts this one back even when an assertion
        // fails. Otherwise later tests would go on writing to the memory log.
        var previous = Log.Sink;
        Log.Sink = log;
        try
        {
            var bus = game.Host.Runtime.Scene.FindObjectOfType<EventManager>()!;
            EventManager.StartListening("X", new Counter().Hit);
            // Destroyed at once, without a game step, so the next call already meets a missing
            // bus.
            game.Host.Runtime.Scene.DestroyImmediate(bus.GameObject);
            EventManager.StopListening("X", new Counter().Hit);
            Assert.False(log.Contains("EventManager"));

            // A raise, by contrast, looks for a bus and reports that none exists.
            EventManager.TriggerEvent("X");
            Assert.True(log.Contains("one active EventManager"));
        }
        finally
        {
            Log.Sink = previous;
        }
    }

    [Fact]
    public void Raises_are_reported_to_the_trace_with_their_type()
    {
        var game = new TestGame().InMenu();
        EventManager.TriggerEvent(CONSTANTS.M_WAVE_CLEARED);
        EventManager.TriggerEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, PowerUpType.ReveDaz);

        var events = game.TraceOf("event");
        Assert.Contains("WaveCleared", events);
        // A typed raise is traced as its name, a tab and the type. The names are written out here,
        // so the test also fails if the text behind a constant changes.
        Assert.Contains("CollectPowerUp\tReveDaz", events);
    }
}
