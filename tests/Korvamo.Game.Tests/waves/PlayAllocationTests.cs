using Korvamo.Engine.Storage;
using Korvamo.Game.Player.Sidekicks;
using Korvamo.TestSupport;

namespace Korvamo.Game.Tests.Waves;

/// <summary>
/// Real play from level 13 with a strong vehicle, as the play benchmark runs it: the homing Tank07
/// with the strength of sixteen prestiges, a finger held on the field and swept from side to
/// side, waves on their timer, bosses when they come and the levels after them, and every
/// sidekick called in again and again. No trace sink listens: trace lines are made only for one.
/// </summary>
public class PlayAllocationTests
{
    private sealed class Run
    {
        private readonly StrongPlayRun _play = new();

        public GameHost Host => _play.Host;

        public int Objects => Host.Runtime.Scene.Objects.Count;

        /// <summary>Bytes allocated by the sidekick pickups themselves (bringing a vehicle in), over the run.</summary>
        public long PickupBytes { get; set; }

        /// <summary>Bytes allocated by the steps of play, over the run.</summary>
        public long StepBytes { get; set; }

        // The first steps that allocated, kept without allocating: (step, game seconds, bytes).
        private readonly (int Frame, double At, long Bytes)[] _allocating = new (int, double, long)[8];
        private int _allocatingCount;

        public void ForgetBytes()
        {
            PickupBytes = 0;
            StepBytes = 0;
            _allocatingCount = 0;
        }

        /// <summary>The first steps that allocated since the bytes were last forgotten, with what they allocated.</summary>
        public string AllocatingSteps() =>
            string.Join("; ", _allocating.Take(_allocatingCount).Select(s => $"step {s.Frame} at {s.At:F2} s: {s.Bytes} B"));

        /// <summary>Plays on; every 15 s the next vehicle joins as a sidekick for 8 s.</summary>
        public void Minutes(float minutes)
        {
            int steps = (int)(minutes * 3600);
            for (int i = 0; i < steps; i++)
            {
                int frame = _play.NextFrame();
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (frame % 900 == 0)
                {
                    GameManager.ActivateSidekick((VehicleID)(frame / 900 % 10), 8f);
                    PickupBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                _play.MoveFinger();
                long stepStart = GC.GetAllocatedBytesForCurrentThread();
                Host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - stepStart;
                if (bytes == 0) continue;
                StepBytes += bytes;
                if (_allocatingCount < _allocating.Length) _allocating[_allocatingCount++] = (frame, Host.Runtime.Time.GameSeconds, bytes);
            }
        }

        public int SidekickBullets()
        {
            int n = 0;
            foreach (var c in Host.GameManager.sidekickManagerInstance.sidekickList)
            {
                var gun = (c.vehicleInstance ?? c.keptVehicle)!.gunInstance!;
                n += gun.bulletPool.Count;
            }
            return n;
        }
    }

    [Fact]
    public void Ten_minutes_of_real_play_after_a_warm_up_allocate_nothing_keep_the_scene_flat_and_sidekicks_come_and_go_as_they_were()
    {
        var run = new Run();
        var sidekicks = run.Host.GameManager.sidekickManagerInstance.sidekickList;
        var vehicles = sidekicks.Select(c => c.keptVehicle).ToList();
        int bullets = run.SidekickBullets();
        run.Minutes(30f); // several levels: every boss of the set and every sidekick has come, the pools have grown to their peaks
        int level = run.Host.GameManager.levelManagerInstance.currentLevel;
        int objects = run.Objects;
        var names = run.Host.Runtime.Scene.Objects.GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Count());
        run.ForgetBytes();

        run.Minutes(10f);

        // Not a byte in any step: new levels' damages, bomb blasts, power-ups and sidekick places used
        // for the first time, more floating texts at once than before.
        Assert.True(run.StepBytes == 0, $"{run.StepBytes} B allocated by the steps; the first: {run.AllocatingSteps()}");
        // Bringing a vehicle in (a new one, or one back for another stay) makes nothing.
        Assert.Equal(0, run.PickupBytes);
        Assert.True(run.Host.GameManager.levelManagerInstance.currentLevel > level, "the run stood still");
        Assert.Equal(GameState.PlayState, run.Host.State);
        var grown = string.Join(", ", run.Host.Runtime.Scene.Objects.GroupBy(o => o.Name).Where(g => g.Count() != names.GetValueOrDefault(g.Key)).Select(g => $"{g.Key} {names.GetValueOrDefault(g.Key)}->{g.Count()}"));
        Assert.True(objects == run.Objects, grown);
        // Forty stays later the places still have the vehicles made with the scene, and their guns the bullets made then.
        for (int i = 0; i < sidekicks.Count; i++) Assert.Same(vehicles[i], sidekicks[i].vehicleInstance ?? sidekicks[i].keptVehicle);
        Assert.Equal(bullets, run.SidekickBullets());
    }
}
