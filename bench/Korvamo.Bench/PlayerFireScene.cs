using System.Diagnostics;
using System.Numerics;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Storage;
using Korvamo.Game.Core;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.TestSupport;

namespace Korvamo.Bench;

/// <summary>
/// A run with the player's fastest main gun (the mini-gun of Tank02) at full rapid fire, the
/// finger held down, firing into a full wave of enemies standing in the detector zone; the
/// vehicle is kept alive and the enemies too, so every step fires, flies and hits.
/// </summary>
public static class PlayerFireScene
{
    public const int WaveColumns = 6;
    public const int WaveRows = 5;

    public static GameHost Build()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)VehicleID.Tank02);
        // The one-time charge lesson would freeze the run the first time the bar fills, and a
        // frozen run measures nothing: this player has had it.
        settings.SetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, 1);
        var host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Settings = settings,
            Saves = new MemorySaveStore(),
            Clock = new FakeWallClock(),
        });
        for (int i = 0; i < 600 && host.State != GameState.MenuState; i++) host.Step();
        var gm = host.GameManager;
        var player = gm.playerInstance;
        player.OnPlayCkick();
        host.Step();
        player.Transform.Position = Vector3.Zero;

        // The standing wave is the whole field: no further waves arrive.
        gm.levelManagerInstance.stopAutoSpawning = true;
        var vehicle = player.vehicleInstance;
        vehicle.maxHP = vehicle.currentHP = int.MaxValue / 2;
        // Two pickups without an end: the second rapid-fire level for good.
        player.ActivateRapidMode(0f);
        player.ActivateRapidMode(0f);

        for (int r = 0; r < WaveRows; r++)
            for (int c = 0; c < WaveColumns; c++)
            {
                var obj = gm.masterPoolManagerInstance.GetNormalEnemyType(NormalType.Enemy01)!;
                var enemy = obj.GetComponent<EnemyNormal>()!;
                enemy.maxHealth = int.MaxValue / 4;
                obj.SetActive(false);
                obj.SetActive(true);
                enemy.currentEnemySpeed = 0f;
                obj.Transform.Position = new Vector3(-3.75f + 1.5f * c, 0f, 10f + 2.5f * r);
            }

        host.Runtime.Input.EnqueuePointerDown(0, new Vector2(540, 900));
        return host;
    }

    /// <summary>A fast check without BenchmarkDotNet: steps per second and bytes per step once warm.</summary>
    public static int Quick(int warmup, int steps)
    {
        var host = Build();
        host.Steps(warmup);
        var gun = host.GameManager.playerInstance.vehicleInstance.gunInstance!;
        int pool = gun.bulletPool.Count;
        var samples = new double[steps];
        var allocSteps = new List<(int, long)>(16);
        var total = new Stopwatch();
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var jit = JitWatch.Start();
        total.Start();
        for (int i = 0; i < steps; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            long a = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (a > 0 && allocSteps.Count < allocSteps.Capacity) allocSteps.Add((i, a));
        }
        foreach (var (i, a) in allocSteps) Console.WriteLine($"step {i} allocated {a} bytes");
        total.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(samples);
        int flying = 0;
        foreach (var b in gun.bulletPool)
            if (b.GameObject.ActiveSelf) flying++;
        Console.WriteLine($"player fire: {gun.GetType().Name} every {gun.currentShootRate} s, {flying} bullets in flight, pool {pool} -> {gun.bulletPool.Count}, " +
                          $"{host.Runtime.Triggers.ColliderCount} volumes, state {host.State}");
        Console.WriteLine($"mean   {total.Elapsed.TotalMicroseconds / steps,8:F1} us/step");
        Console.WriteLine($"median {samples[steps / 2],8:F1} us/step");
        Console.WriteLine($"p99    {samples[(int)(steps * 0.99)],8:F1} us/step");
        Console.WriteLine($"alloc  {bytes / (double)steps,8:F1} bytes/step ({bytes} bytes in total)");
        Console.WriteLine(jit.Line());
        return 0;
    }
}
