/*
 * Tests when a ShotController fires: repeats, delays, looping, starting, stopping and paused time.
 * Most tests fill the controller's list, start it by hand or through Configure, and step the
 * runtime by 1/60 s at a time. The source's log then shows which key was taken at which game time.
 * As a started routine fires its first shot at once, the log can hold a bullet before any step has
 * run.
 */
using Korvamo.Engine.Patterns;

namespace Korvamo.Engine.Tests.Patterns;

public sealed class ShotControllerTimingTests
{
    /// <summary>
    /// One bullet per shot and the key doubling as the name make each log entry stand for exactly
    /// one shot of a known pattern.
    /// </summary>
    private static BulletPattern Single(string key, int repeat = 1, float interval = 0) =>
        new FanPattern { Name = key, BulletKey = key, Count = 1, RepeatCount = repeat, RepeatInterval = interval };

    private static List<(double Time, string Key)> Shots(ShotRig rig)
    {
        var list = new List<(double, string)>();
        // Game time builds up from steps of 1/60 s, so rounding is needed before times can be
        // compared exactly.
        foreach (var t in rig.Source.Taken) list.Add((Math.Round(t.Time, 3), t.Key));
        return list;
    }

    /// <summary>
    /// One pass takes 1.75 s: a at 0 and 0.25, then 0.5 s of delay counted from the last repeat, b
    /// at 0.75, then 1 s of delay before the pass ends.
    /// </summary>
    private static ShotRig TwoEntryRig(bool loop)
    {
        var rig = new ShotRig();
        rig.Controller.Loop = loop;
        rig.Controller.AddPattern(Single("a", repeat: 2, interval: 0.25f), delayAfter: 0.5f);
        rig.Controller.AddPattern(Single("b"), delayAfter: 1f);
        return rig;
    }

    [Fact]
    public void Looping_list_fires_each_entry_then_waits_its_delay_and_starts_over()
    {
        var rig = TwoEntryRig(loop: true);
        rig.Controller.StartShotRoutine();
        rig.Steps(160); // 2.67 s
        Assert.Equal(new List<(double, string)>
        {
            (0, "a"), (0.25, "a"), (0.75, "b"),
            (1.75, "a"), (2.0, "a"), (2.5, "b"),
        }, Shots(rig));
        Assert.True(rig.Controller.IsShooting);
    }

    [Fact]
    public void Single_run_fires_the_list_once_and_ends_after_the_last_delay()
    {
        var rig = TwoEntryRig(loop: false);
        rig.Controller.StartShotRoutine();
        rig.Steps(104); // 1.73 s: the last delay (until 1.75) is still running
        Assert.True(rig.Controller.IsShooting);
        // 106 steps make 1.77 s, just past the end of the last delay.
        rig.Steps(2);
        Assert.False(rig.Controller.IsShooting);
        rig.Steps(200);
        Assert.Equal(new List<(double, string)> { (0, "a"), (0.25, "a"), (0.75, "b") }, Shots(rig));
    }

    [Fact]
    public void Auto_start_fires_on_the_first_step_and_again_whenever_the_object_is_enabled()
    {
        var rig = new ShotRig();
        rig.Controller.Configure(true, rig.Source);
        // The 10 s delay keeps the routine running after its only shot, so IsShooting can still be
        // true a step later.
        rig.Controller.AddPattern(Single("a"), 10f);
        Assert.Empty(rig.Source.Taken);
        rig.Steps(1);
        Assert.Single(rig.Source.Taken);
        Assert.True(rig.Controller.IsShooting);

        rig.Shooter.SetActive(false);
        Assert.False(rig.Controller.IsShooting);
        rig.Steps(5);
        // Enabling the object fires at once: the second bullet is there without another step.
        rig.Shooter.SetActive(true);
        Assert.Equal(2, rig.Source.Taken.Count);
    }

    [Fact]
    public void Without_auto_start_nothing_fires_until_started()
    {
        var rig = new ShotRig();
        rig.Controller.AddPattern(Single("a"));
        rig.Steps(120);
        // Switching the object off and on is what fires again under auto start, so it must have no
        // effect here.
        rig.Shooter.SetActive(false);
        rig.Shooter.SetActive(true);
        rig.Steps(10);
        Assert.Empty(rig.Source.Taken);
        Assert.False(rig.Controller.IsShooting);
    }

    [Fact]
    public void Starting_a_running_routine_starts_it_over()
    {
        var rig = new ShotRig();
        rig.Controller.AddPattern(Single("a", repeat: 3, interval: 0.5f));
        rig.Controller.StartShotRoutine();
        rig.Steps(36); // 0.6 s: shots at 0 and 0.5 so far
        // The old run's third shot, due at 1.0, is dropped, and the new run counts from 0.6: shots
        // at 0.6, 1.1 and 1.6.
        rig.Controller.StartShotRoutine(); // restarts at 0.6
        rig.Steps(120);
        Assert.Equal(new List<(double, string)> { (0, "a"), (0.5, "a"), (0.6, "a"), (1.1, "a"), (1.6, "a") }, Shots(rig));
    }

    public enum Ending { Stop, Deactivate, DisableController, Destroy }

    [Theory]
    [InlineData(Ending.Stop)]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DisableController)]
    [InlineData(Ending.Destroy)]
    public void Ending_the_controller_stops_shots_at_once_while_flying_bullets_carry_on(Ending how)
    {
        var rig = new ShotRig();
        rig.Controller.Configure(true, rig.Source);
        rig.Controller.AddPattern(new RingPattern { Name = "r", BulletKey = "orb", Count = 8, Speed = 3, RepeatCount = 100, RepeatInterval = 0.1f });
        rig.Steps(20); // shots at 0 .. 0.3
        int fired = rig.Source.Taken.Count;
        // Four rings of 8 bullets have left.
        Assert.Equal(32, fired);

        switch (how)
        {
            case Ending.Stop: rig.Controller.StopShotRoutine(); break;
            case Ending.Deactivate: rig.Shooter.SetActive(false); break;
            case Ending.DisableController: rig.Controller.Enabled = false; break;
            case Ending.Destroy: rig.Shooter.Destroy(); break;
        }
        // The position is taken after the ending and before the next steps, so the distance
        // checked below was flown entirely without the controller: 1 s at speed 3.
        var before = rig.Source.Taken[0].Bullet.Transform.Position;
        rig.Steps(60);
        Assert.Equal(fired, rig.Source.Taken.Count);
        Assert.False(rig.Controller.IsShooting);
        // Bullets are created in the scene without the shooter as parent, so deactivating or
        // destroying it leaves them alone.
        Assert.Equal(32, rig.Source.LiveCount);
        var after = rig.Source.Taken[0].Bullet.Transform.Position;
        Assert.Equal(3f, Vector3.Distance(before, after), 2);
    }

    [Fact]
    public void Shots_and_bullets_freeze_while_game_time_stands_still()
    {
        var rig = new ShotRig();
        rig.Controller.AddPattern(Single("a", repeat: 3, interval: 0.5f));
        rig.Controller.StartShotRoutine();
        rig.Steps(15);
        var bullet = rig.Source.Taken[0].Bullet;
        var at = bullet.Transform.Position;

        // Steps still run at a scale of 0 but game time does not advance, so neither the wait for
        // the next shot nor the flight may progress.
        rig.Runtime.Time.TimeScale = 0;
        rig.Steps(600);
        Assert.Single(rig.Source.Taken);
        Assert.Equal(at, bullet.Transform.Position);

        rig.Runtime.Time.TimeScale = 1;
        rig.Steps(15);
        Assert.Equal(2, rig.Source.Taken.Count);
        // 15 steps before the pause and 15 after it make 0.5 s of game time; the 600 steps between
        // leave no trace in the logged time.
        Assert.Equal(0.5, rig.Source.Taken[1].Time, 3);
    }

    [Fact]
    public void Several_shots_due_in_one_step_all_leave()
    {
        var rig = new ShotRig();
        // One step of 16.7 ms spans three intervals of 5 ms, so the controller has to catch up
        // within a step. The last shot is due at 0.045 s, inside the 4 steps or 0.067 s that run.
        rig.Controller.AddPattern(Single("a", repeat: 10, interval: 0.005f));
        rig.Controller.StartShotRoutine();
        rig.Steps(4);
        Assert.Equal(10, rig.Source.Taken.Count);
    }

    [Fact]
    public void A_looping_list_with_no_length_in_time_fires_once_per_step_instead_of_hanging()
    {
        var rig = new ShotRig();
        rig.Controller.Loop = true;
        // With no repeats and no delay a pass takes no time, so looping until the clock is caught
        // up would never end. One pass per step is expected instead: one shot at the start plus
        // five.
        rig.Controller.AddPattern(Single("a"));
        rig.Controller.StartShotRoutine();
        rig.Steps(5);
        Assert.Equal(6, rig.Source.Taken.Count);
    }

    [Fact]
    public void Empty_list_or_inactive_object_does_not_start()
    {
        var rig = new ShotRig();
        rig.Controller.StartShotRoutine();
        Assert.False(rig.Controller.IsShooting);
        rig.Controller.AddPattern(Single("a"));
        // The list now has an entry, so only the inactive object can keep the routine from
        // starting.
        rig.Shooter.SetActive(false);
        rig.Controller.StartShotRoutine();
        Assert.False(rig.Controller.IsShooting);
        Assert.Empty(rig.Source.Taken);
    }

    [Fact]
    public void Bullets_the_source_cannot_give_are_counted_and_skipped()
    {
        var rig = new ShotRig();
        // The ring asks for 8 bullets. The first 5 are made, and the emitter goes on asking after
        // a refusal, so the other 3 are each counted as missed.
        rig.Source.Limit = 5;
        rig.Controller.AddPattern(new RingPattern { Name = "r", BulletKey = "orb", Count = 8 });
        rig.Controller.StartShotRoutine();
        Assert.Equal(5, rig.Controller.Emitter.LaunchedCount);
        Assert.Equal(3, rig.Controller.Emitter.MissedCount);
        Assert.Equal(5, rig.Source.LiveCount);
    }

    [Fact]
    public void Bullets_leave_from_the_world_position_of_a_child_emitter()
    {
        var rig = new ShotRig(at: new Vector3(3, 0, 10));
        var muzzle = new GameObject("muzzle", rig.Runtime.Scene, rig.Shooter.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 2, 1);
        var gun = muzzle.AddComponent<ShotController>();
        gun.Configure(false, rig.Source);
        gun.AddPattern(Single("a"));
        gun.StartShotRoutine();
        // No step has run, so the bullet is still at its launch point: the shooter's (3, 0, 10)
        // plus the muzzle's offset (0, 2, 1).
        Assert.Equal(new Vector3(3, 2, 11), rig.Source.Taken[0].Bullet.Transform.Position);
    }
}
