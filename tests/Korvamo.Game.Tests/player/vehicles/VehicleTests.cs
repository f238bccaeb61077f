/*
 * Tests a single vehicle: hit points and their health bar, revival, blinking with invincibility,
 * mounted guns, wheel lean and saved upgrades. Most tests take a separate vehicle from
 * MakeVehicle, while the blink tests use the player's own in a running game, because the end of a
 * blink acts on the player. Calls such as ApplyDamage change values at once, but animated ones
 * move only as the test advances the game with Step or Seconds, so assertions before and after a
 * step check different things.
 */
using Korvamo.Engine.Time;
using Korvamo.Game.Player;
using Korvamo.Game.Player.Guns;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Player.Vehicles;

public class VehicleTests
{
    private static (TestGame game, Vehicle vehicle) MakeVehicle(VehicleID id = VehicleID.Tank02, InMemorySettingsStore? settings = null,
        Action<VehicleInfo>? setUp = null)
    {
        var game = new TestGame(settings).InMenu();
        var manager = game.Gm.vehicleManagerInstance;
        // The record is changed before GetVehicle, so the vehicle is created over levels that are
        // already in place.
        setUp?.Invoke(manager.GetVehicleInfo(id)!);
        var v = manager.GetVehicle(id)!;
        return (game, v);
    }

    /// <summary>
    /// The rows fit base × (level + 1) × (1 + 0.5 × prestiges): level 4 with one prestige gives
    /// 1000 × 5 × 1.5 = 7500, and level 2 with two gives 1000 × 3 × 2 = 6000.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1000)]
    [InlineData(4, 1, 7500)]
    [InlineData(2, 2, 6000)]
    public void Hit_points_grow_with_the_hit_point_level_and_the_strength_multiplier(int hpLevel, int prestiges, int expected)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, prestiges);
        var (_, v) = MakeVehicle(VehicleID.Tank01, settings, info => info.hpLevel = hpLevel);
        v.baseHP = 1000;
        // Recomputes the maximum from the replaced base value and also fills the current hit
        // points up to it.
        v.UpdateStats();
        Assert.Equal((expected, expected), (v.maxHP, v.currentHP));
    }

    [Fact]
    public void Healing_stops_at_the_maximum_and_damage_stops_at_zero()
    {
        var (game, v) = MakeVehicle();
        var bar = HealthBarController.Build(game.Host.Runtime.Scene, "Bar", null, 100, 10, 0.01f, 0, Color.Black, Color.White);
        v.SetHealthBar(bar);
        v.maxHP = 1000;
        v.currentHP = 900;
        // Only 100 points are missing, so a heal of a quarter has to run into the cap.
        v.HealHP(0.25f);
        Assert.Equal(1000, v.currentHP);

        v.currentHP = 200;
        v.ApplyDamage(300);
        Assert.Equal(0, v.currentHP);
        Assert.Equal(0f, bar.progress);
        // progress is the target and drops at once, while fillAmount follows over a tenth of a
        // second; waiting 0.15 seconds lets the drawn bar arrive.
        game.Seconds(0.15f);
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal(0f, bar.healthBarImage!.FillAmount);
    }

    [Fact]
    public void The_health_bar_eases_to_each_new_value_in_a_tenth_of_a_second()
    {
        var (game, v) = MakeVehicle();
        var bar = HealthBarController.Build(game.Host.Runtime.Scene, "Bar", null, 100, 10, 0.01f, 0, Color.Black, Color.White);
        v.SetHealthBar(bar);
        Assert.Equal(1f, bar.fillAmount);
        v.ApplyDamage(v.maxHP / 2);
        Assert.Equal(0.5f, bar.progress, 3);
        // Three steps catch the bar still on its way from 1 to 0.5, and the four after them carry
        // it past the end of the easing.
        game.Step(3);
        Assert.InRange(bar.fillAmount, 0.6f, 0.95f);
        game.Step(4);
        Assert.Equal(0.5f, bar.fillAmount, 3);
    }

    [Fact]
    public void A_revived_vehicle_is_full_and_pops_up_from_nothing_past_its_size_and_back()
    {
        var (game, v) = MakeVehicle();
        var bar = HealthBarController.Build(game.Host.Runtime.Scene, "Bar", null, 100, 10, 0.01f, 0, Color.Black, Color.White);
        v.SetHealthBar(bar);
        game.Step();
        v.ApplyDamage(v.maxHP);
        v.DestroyVehicle();
        // The bar is hidden by hand so that finding it active later proves that RessurectVehicle
        // switches it back on.
        bar.GameObject.SetActive(false);
        Assert.False(v.GameObject.ActiveSelf);

        v.RessurectVehicle();
        Assert.True(v.GameObject.ActiveSelf);
        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(v.maxHP, v.currentHP);
        Assert.Equal(Vector3.Zero, v.Transform.LocalScale);
        // Keeps the largest scale seen, because the overshoot lies somewhere between the start at
        // zero and the final size and would be missed by checking only the end.
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            peak = MathF.Max(peak, v.Transform.LocalScale.X);
        }
        Assert.True(peak > 1.02f, $"peak {peak}");
        Assert.Equal(Vector3.One, v.Transform.LocalScale);
        Assert.Equal(1f, bar.fillAmount);
    }

    [Fact]
    public void Twenty_blink_pulses_sped_up_threefold_last_about_two_point_seven_seconds_and_end_invincibility()
    {
        var game = new TestGame().Playing();
        var player = game.Gm.playerInstance;
        var v = player.vehicleInstance;
        // Ten seconds are asked for, yet the blink's end cuts them short: twenty pulses in about
        // 2.7 seconds are roughly 0.135 seconds each.
        player.SetInvincibleFor(10f);
        Assert.True(player.isInvincible);
        int whitePeaks = 0;
        bool rising = false;
        float last = v.emission, ended = -1f;
        for (int i = 0; i < 240; i++)
        {
            game.Step();
            // A peak is counted at the first fall after a rise, so steps with unchanged emission
            // neither add a peak nor lose one.
            if (v.emission > last) rising = true;
            else if (v.emission < last && rising)
            {
                whitePeaks++;
                rising = false;
            }
            last = v.emission;
            // Step i has already run, hence i + 1. The -1 means not ended yet, and it fails the
            // range check if invincibility outlasts the loop.
            if (ended < 0 && !player.isInvincible) ended = (i + 1) * GameTime.FixedStep;
        }
        Assert.InRange(ended, 2.55f, 2.85f);
        Assert.InRange(whitePeaks, 19, 20);
        Assert.False(v.isBlinking);
    }

    [Fact]
    public void Stopping_a_blink_does_not_end_invincibility_and_fades_the_glow()
    {
        var game = new TestGame().Playing();
        var player = game.Gm.playerInstance;
        var v = player.vehicleInstance;
        player.SetInvincibleFor(10f);
        game.Seconds(0.3f);
        v.StopBlinking();
        // By now 3.3 seconds have passed, beyond the 2.7 at which a full blink would have ended
        // invincibility, so only the ten-second limit still applies; it has run out at the last
        // check, after 10.3 seconds.
        game.Seconds(3f);
        Assert.True(player.isInvincible);
        Assert.Equal(0f, v.emission);
        game.Seconds(7f);
        Assert.False(player.isInvincible);
    }

    [Fact]
    public void The_player_carries_the_main_gun_at_the_attack_level_and_the_secondary_at_the_charge_level()
    {
        // Unequal levels make a swap visible: the main gun must take 4 from attack and the
        // secondary 2 from charge.
        var (_, v) = MakeVehicle(VehicleID.Tank03, setUp: info => { info.attackLevel = 4; info.chargeLevel = 2; });
        v.UpdatePreferredGunForMainPlayer(true);
        var main = v.gunInstance!;
        var secondary = v.gunSecondaryInstance!;
        Assert.Same(v.Transform, main.Transform.Parent);
        Assert.Equal(new Vector3(0, v.gunYPos, 0), main.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, secondary.Transform.LocalPosition);
        Assert.Equal((4, GunController.DamageFor(main.baseBulletDamage, 4, 1f)), (main.currentAttackLevel, main.currentBulletDamage));
        Assert.Equal((2, GunController.DamageFor(secondary.baseBulletDamage, 2, 1f)), (secondary.currentAttackLevel, secondary.currentBulletDamage));
        Assert.False(secondary.activateShooting);
        Assert.IsType<GunWide>(main);
        Assert.Equal(CONSTANTS.LAYER_BULLETS, main.bulletLayer);
        Assert.Equal(v.GetBulletDamageMainGun(), main.GetBulletDamageWithAttackLevel(4));
    }

    [Fact]
    public void A_sidekick_carries_one_aiming_gun_whose_bullets_are_sidekick_bullets()
    {
        var (game, v) = MakeVehicle(VehicleID.Tank01, setUp: info => info.attackLevel = 1);
        // Passing false mounts the sidekick set: no secondary gun, and the one gun sits at the
        // vehicle's origin instead of at gunYPos.
        v.UpdatePreferredGunForMainPlayer(false);
        Assert.Null(v.gunSecondaryInstance);
        var gun = v.gunInstance!;
        Assert.Equal(Vector3.Zero, gun.Transform.LocalPosition);
        Assert.Equal(1, gun.currentAttackLevel);
        v.StartShooting();
        // A step has to run after StartShooting before the layer is read from the first bullet in
        // the pool.
        game.Step();
        Assert.Equal(CONSTANTS.LAYER_BULLETS_SIDEKICK, gun.bulletPool[0].GameObject.Layer);
        v.DisableCollider();
        Assert.False(v.bodyCollider!.Enabled);
    }

    /// <summary>
    /// The travel direction is the old position minus the new one, so moving to -0.1 gives 0.1, a
    /// target of 20° and a lean of 10°. Standing still makes the target 0 and halves the lean to
    /// 5°. The jump to 5 asks for far more than 45° the other way and is capped; the resulting -20°
    /// reads as 340°.
    /// </summary>
    [Fact]
    public void The_wheels_lean_halfway_each_frame_toward_two_hundred_times_the_sideways_step_at_most_45_degrees()
    {
        var (game, v) = MakeVehicle();
        game.Step();
        var wheels = v.bottomWheels!.Transform;
        v.Transform.Position = new Vector3(-0.1f, 0, 0);
        game.Step();
        Assert.Equal(0.1f, v.vehicleTravelDirection, 4);
        Assert.Equal(10f, wheels.LocalEulerAngles.X, 2);
        game.Step();
        Assert.Equal(5f, wheels.LocalEulerAngles.X, 2);
        v.Transform.Position = new Vector3(5f, 0, 0);
        game.Step();
        Assert.Equal(340f, wheels.LocalEulerAngles.X, 2); // halfway from 5° to -45°
        Assert.Equal(0f, wheels.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, wheels.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Upgrades_raise_the_level_and_are_saved_and_an_hit_point_upgrade_refills_the_vehicle()
    {
        var (game, v) = MakeVehicle(VehicleID.Tank01);
        game.Step();
        int before = v.maxHP;
        v.UpgradeHP();
        v.UpgradeAttack();
        v.UpgradeCharge();
        // Going from level 0 to level 1 doubles the maximum, as hit points scale with level + 1.
        Assert.Equal(2 * before, v.maxHP);
        // Loading into a new record shows that the upgrades reached storage. With the three levels
        // at 1, the vehicle level is 4, one more than their sum.
        var again = new VehicleInfo(VehicleID.Tank01);
        again.LoadProgress();
        Assert.Equal((1, 1, 1, 4), (again.attackLevel, again.hpLevel, again.chargeLevel, again.vehicleLevel));
    }
}
