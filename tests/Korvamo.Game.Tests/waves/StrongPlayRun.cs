using Korvamo.Engine.Storage;
using Korvamo.TestSupport;

namespace Korvamo.Game.Tests.Waves;

/// <summary>
/// Real play from level 13 as the play benchmark plays it, for the tests that watch what play
/// allocates: the homing Tank07 with the strength of sixteen prestiges, kept at full health, a
/// finger held on the field and swept from side to side every four seconds.
/// </summary>
internal sealed class StrongPlayRun
{
    private sealed class FullHealth : Behaviour
    {
        protected override void LateUpdate()
        {
            var vehicle = GameManager.instance?.playerInstance.vehicleInstance;
            if (vehicle != null) vehicle.currentHP = vehicle.maxHP;
        }
    }

    public StrongPlayRun()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)VehicleID.Tank07);
        settings.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, 16);
        settings.SetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, 1);
        Host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Settings = settings,
            Saves = new MemorySaveStore(),
            Clock = new FakeWallClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
            StartLevel = 13,
            SkipSplash = true,
        });
        Host.Step();
        Host.Runtime.Input.EnqueuePointerDown(0, new Vector2(540, 700));
        Host.Step();
        Host.GameManager.playerInstance.GameObject.AddComponent<FullHealth>();
    }

    public GameHost Host { get; }

    /// <summary>The frames begun so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Begins the next frame; returns its number.</summary>
    public int NextFrame() => ++Frame;

    /// <summary>Moves the held finger to where this frame's sweep has it.</summary>
    public void MoveFinger()
    {
        float x = 540 + 300f * MathF.Sin(Frame * (MathF.Tau / 240f));
        Host.Runtime.Input.EnqueuePointerMove(0, new Vector2(x, 700));
    }
}
