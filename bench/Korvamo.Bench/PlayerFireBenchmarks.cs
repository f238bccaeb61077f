using BenchmarkDotNet.Attributes;
using Korvamo.Game.Core;

namespace Korvamo.Bench;

/// <summary>
/// The busy-step goal with the player firing: the fastest gun at full rapid fire into a full
/// wave must step within half a millisecond and allocate nothing once the bullet pool is warm.
/// </summary>
[MemoryDiagnoser]
public class PlayerFireBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = PlayerFireScene.Build();
        _host.Steps(3000);
    }

    [Benchmark]
    public void StepFiringFullRapidMiniGunIntoAWave() => _host.Step();
}
