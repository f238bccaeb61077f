using BenchmarkDotNet.Attributes;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Storage;
using Korvamo.Game.Core;
using Korvamo.Game.Core.Events;
using Korvamo.TestSupport;

namespace Korvamo.Bench;

/// <summary>
/// The event bus and an idle step of the game spine: both must allocate nothing once warm,
/// since enemies, pickups and missions raise events every step of a busy run.
/// </summary>
[MemoryDiagnoser]
public class GameSpineBenchmarks
{
    private GameHost _host = null!;
    private int _heard;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Settings = new InMemorySettingsStore(),
            Saves = new MemorySaveStore(),
            Clock = new FakeWallClock(),
        });
        _host.Step();
        GameManager.StartGame();
        for (int i = 0; i < 10; i++) EventManager.StartListening(CONSTANTS.M_SHOOT_TOTAL, Heard);
        for (int i = 0; i < 3; i++) EventManager.StartListeningEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, HeardType);
        _host.Steps(60);
        EventManager.TriggerEvent(CONSTANTS.M_SHOOT_TOTAL);
    }

    private void Heard() => _heard++;
    private void HeardType(PowerUpType t) => _heard += (int)t;

    [Benchmark]
    public int RaisePlainEventToTenListeners()
    {
        EventManager.TriggerEvent(CONSTANTS.M_SHOOT_TOTAL);
        return _heard;
    }

    [Benchmark]
    public int RaisePowerUpEvent()
    {
        EventManager.TriggerEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, PowerUpType.Shield);
        return _heard;
    }

    [Benchmark]
    public void StepWhilePlaying() => _host.Step();
}
