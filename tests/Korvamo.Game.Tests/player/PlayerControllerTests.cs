/*
 * Drives the player through whole game frames and checks steering, firing, contacts, shield,
 * magnet, death, continue and the menu drive-in. PlayerRig starts a run with the vehicle at the
 * origin and queues touches, which take effect only when a later Step or Seconds runs frames;
 * tests about the menu or stored settings use TestGame directly. Expected times are sums of the
 * Seconds calls before them, so changing one wait shifts the checks after it. Sounds are observed
 * through the static PlayerSounds.Played hook, which must be set back to null after use.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.Tweens;
using Korvamo.Engine.UI;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Player.Guns;
using Korvamo.Game.Player.Vehicles;
using Korvamo.Game.Tests.Pickups;

namespace Korvamo.Game.Tests.Player;

public class PlayerControllerTests
{
    /// <summary>
    /// Bullets of the gun fired so far: its pool is filled before play, so its size says nothing,
    /// and a bullet made ahead is marked to start again until it is first taken.
    /// </summary>
    private static int Fired(GunController gun) => gun.bulletPool.Count(b => !b.startAgainOnNextUse);

    /// <summary>
    /// The range is 100 divided by the sensitivity held within 0.3 to 1.5: 100 / 0.8 = 125, a
    /// stored 2 counts as 1.5 and gives 66.667, and a stored 0 or -1 counts as 0.3 and gives
    /// 333.333. NaN has no nearest end and gives the same 125 as 0.8.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 125f)]
    [InlineData(1f, 100f)]
    [InlineData(1.5f, 66.667f)]
    [InlineData(0.3f, 333.333f)]
    // Stored values outside the slider's range steer as its nearest end: nothing freezes or reverses.
    [InlineData(2f, 66.667f)]
    [InlineData(0f, 333.333f)]
    [InlineData(-1f, 333.333f)]
    [InlineData(float.NaN, 125f)]
    public void The_finger_travel_that_counts_as_one_unit_is_a_hundred_over_the_stored_sensitivity(float sensitivity, float range)
    {
        var settings = new InMemorySettingsStore();
        // The 0.8 row stores nothing, so it checks the default used when the setting is absent.
        if (sensitivity != 0.8f) settings.SetFloat(CONSTANTS.JOYSTICK_SENSITIVITY, sensitivity);
        var game = new TestGame(settings).InMenu();
        Assert.Equal(range, game.Gm.playerInstance.movementRange, 3);
    }

    [Fact]
    public void A_drag_moves_the_vehicle_from_where_it_stood_by_the_finger_travel_closely_sideways_and_lagging_forward()
    {
        var rig = new PlayerRig();
        var player = rig.Player;
        player.Transform.Position = new Vector3(1f, 0f, 2f);
        rig.Down(300, 500);
        rig.Step();
        // The first frame only anchors the drag: the vehicle stands inside its bounds.
        Assert.Equal(new Vector3(1f, 0f, 2f), player.Transform.Position);
        Assert.True(player.isJoystickStarted);

        // With a range of 125 this is one unit of travel sideways and half a unit forward.
        rig.Move(300 + 125, 500 + 62.5f);
        rig.Step();
        var p = player.Transform.Position;
        // The target is the anchor position plus the units of travel times the speed of each axis.
        float tx = 1f + player.horizontalSpeed, tz = 2f + 0.5f * player.verticalSpeed;
        // One frame closes 85% of the gap sideways but only 15% forward, which is why the forward
        // axis needs many more frames to settle.
        Assert.Equal(1f + 0.85f * (tx - 1f), p.X, 4);
        Assert.Equal(2f + 0.15f * (tz - 2f), p.Z, 4);
        // After these frames about 0.85 to the power 61, or 0.005%, of the forward gap is left, so
        // three decimals can be compared.
        rig.Step(60);
        Assert.Equal(tx, player.Transform.Position.X, 3);
        Assert.Equal(tz, player.Transform.Position.Z, 3);
        Assert.Equal(0f, player.Transform.Position.Y);

        // Far beyond the edge: the target stops at the bounds.
        rig.Move(1080, 1900);
        rig.Step(120);
        Assert.Equal(player.maxX, player.Transform.Position.X, 3);
        Assert.Equal(player.maxZ, player.Transform.Position.Z, 2);

        // A new touch anchors a new drag where the vehicle now stands.
        rig.Up();
        // The lift gets a frame of its own, so that the drag is seen to end before the next touch
        // begins.
        rig.Step();
        Assert.False(player.isJoystickStarted);
        rig.Down(900, 300);
        rig.Step();
        rig.Move(900 - 125, 300);
        rig.Step(60);
        // The finger went 125 left of its new anchor, one unit, so the vehicle ends one
        // horizontalSpeed inside the right bound. Had the old anchor survived, the jump from 1080
        // to 900 would have counted too.
        Assert.Equal(player.maxX - player.horizontalSpeed, player.Transform.Position.X, 3);
    }

    /// <summary>
    /// The travels keep the finger on the screen from its start at (540, 900): it ends at x 1070, x
    /// 10, y 1900 or y 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 530f)]  // pushed to the window's right edge, well past the field's, then back left
    [InlineData(-1f, 0f, 530f)] // past the left edge, then back right
    [InlineData(0f, 1f, 1000f)] // past the far edge, then back down
    [InlineData(0f, -1f, 890f)] // past the near edge, then back up
    public void Turning_back_after_pushing_past_an_edge_moves_the_vehicle_at_once(float sideX, float sideY, float travel)
    {
        var rig = new PlayerRig();
        var player = rig.Player;
        var side = new Vector2(sideX, sideY);
        var start = new Vector2(540, 900);
        rig.Down(start.X, start.Y);
        rig.Step();
        // More travel than the field allows: the target stays at the edge for the rest of it.
        for (int i = 1; i <= 10; i++)
        {
            // The push is spread over ten frames, as a real drag would be, so travel past the edge
            // comes in many small moves rather than one jump.
            var at = start + side * (i * travel / 10);
            rig.Move(at.X, at.Y);
            rig.Step();
        }
        rig.Step(90);
        var edge = player.Transform.Position;
        // The axis that is not pushed must stay at 0, where the rig placed the vehicle.
        Assert.Equal(sideX > 0 ? player.maxX : sideX < 0 ? player.minX : 0f, edge.X, 2);
        Assert.Equal(sideY > 0 ? player.maxZ : sideY < 0 ? player.minZ : 0f, edge.Z, 2);

        // One range back from where the finger stopped: the target is one unit of travel inside the edge.
        var back = start + side * travel - side * player.movementRange;
        rig.Move(back.X, back.Y);
        rig.Step(90);
        var p = player.Transform.Position;
        Assert.Equal(edge.X - sideX * player.horizontalSpeed, p.X, 2);
        Assert.Equal(edge.Z - sideY * player.verticalSpeed, p.Z, 2);
        rig.Up();
        rig.Step();
    }

    [Fact]
    public void Outside_its_bounds_the_first_frame_of_a_touch_pulls_the_vehicle_in()
    {
        var rig = new PlayerRig();
        var player = rig.Player;
        player.Transform.Position = new Vector3(player.maxX + 2f, 0f, 0f);
        rig.Down(500, 500);
        rig.Step();
        // The target is held to maxX although the finger has not moved, and one frame closes 85%
        // of the 2 units outside, leaving the vehicle 0.3 beyond the bound.
        Assert.Equal(player.maxX + 2f - 0.85f * 2f, player.Transform.Position.X, 4);
    }

    [Fact]
    public void A_finger_down_fires_the_main_gun_and_lifting_it_stops_it()
    {
        var rig = new PlayerRig();
        var gun = rig.Vehicle.gunInstance!;
        rig.Down(500, 500);
        rig.Step(2);
        // The flag follows the finger: it is set while the touch is down and cleared in the frame
        // that handles the lift.
        Assert.True(gun.activateShooting);
        Assert.True(gun.bulletPool.Count >= 1);
        rig.Up();
        rig.Step();
        Assert.False(gun.activateShooting);
    }

    [Fact]
    public void Lifting_the_finger_releases_the_charge_only_above_one_fiftieth()
    {
        var rig = new PlayerRig();
        var gm = rig.Game.Gm;
        var secondary = rig.Vehicle.gunSecondaryInstance!;
        rig.Down(500, 500);
        rig.Step();
        // A single point is not above the limit, so this lift must leave the charge in the wallet
        // and the secondary gun silent. The three frames after it would reveal a late release.
        GameManager.ExtraCharge(1);
        rig.Up();
        rig.Step(3);
        Assert.Equal(1, gm.Wallet.Charge);
        Assert.Equal(0, Fired(secondary));
        Assert.DoesNotContain("ReleaseFingerToReleaseSPC", rig.Game.TraceOf("event"));

        rig.Down(500, 500);
        rig.Step();
        // The point kept from the first touch makes this the second, which is enough. Nothing may
        // fire while the finger is still down; the lift spends the whole charge and traces the
        // event.
        GameManager.ExtraCharge(1);
        Assert.Equal(0, Fired(secondary));
        rig.Up();
        rig.Step();
        Assert.Equal(0, gm.Wallet.Charge);
        Assert.Contains("ReleaseFingerToReleaseSPC", rig.Game.TraceOf("event"));
        Assert.True(Fired(secondary) > 0);
    }

    [Fact]
    public void Ramming_an_enemy_trades_hit_points_and_a_vehicle_left_with_none_ends_the_run()
    {
        var rig = new PlayerRig();
        var v = rig.Vehicle;
        // Each side loses what the other had before the contact: the enemy keeps 800 - 500 = 300,
        // while the vehicle's 500 - 800 stops at 0 and ends the run.
        v.maxHP = v.currentHP = 500;
        var enemy = rig.EnemyOnPlayer(800);
        rig.Step(2);
        Assert.Equal(0, v.currentHP);
        Assert.Equal(300, enemy.currentHealth);
        Assert.Equal(GameState.GameOverState, rig.Game.State);
        Assert.False(v.GameObject.ActiveSelf);
        Assert.True(rig.Game.Gm.mainCamera.hurtShakes >= 1);
        Assert.Equal(0.5f, rig.Game.Gm.mainCamera.lastShakeAmount);
        Assert.NotNull(rig.Runtime.Scene.Find("VehicleExplosion"));
    }

    [Fact]
    public void An_enemy_without_hit_points_deals_nothing_but_still_takes_all_of_the_vehicle()
    {
        var rig = new PlayerRig();
        var v = rig.Vehicle;
        v.maxHP = v.currentHP = 500;
        var enemy = rig.EnemyOnPlayer(800);
        // Set after EnemyOnPlayer, which refills the health. The vehicle then loses 0, and the
        // enemy goes to 0 - 500 = -500, since its health is not held at zero.
        enemy.currentHealth = 0;
        rig.Step(2);
        Assert.Equal(500, v.currentHP);
        Assert.Equal(-500, enemy.currentHealth);
        Assert.Equal(GameState.PlayState, rig.Game.State);
    }

    /// <summary>
    /// The vehicle has 500 hit points, so 300 is survived, while a bullet of exactly 500 already
    /// counts as fatal.
    /// </summary>
    [Theory]
    [InlineData("enemy", 300, true)]   // a ram the vehicle lives through
    [InlineData("enemy", 800, false)]  // a fatal ram: the explosion sounds instead
    [InlineData("enemy", 0, false)]    // an enemy with no hit points left deals nothing
    [InlineData("nothing", 0, false)]  // an enemy-layer volume with no enemy behind it
    [InlineData("bullet", 300, true)]
    [InlineData("bullet", 500, false)]
    public void The_hurt_sound_is_for_a_hit_the_vehicle_felt_and_lived_through(string what, int strength, bool hurtSound)
    {
        var rig = new PlayerRig();
        var v = rig.Vehicle;
        v.maxHP = v.currentHP = 500;
        var sounds = new List<string>();
        // The hook is static and would go on collecting sounds from later tests, so the finally
        // block clears it even when a step throws.
        PlayerSounds.Played = (clip, _, _) => sounds.Add(clip);
        try
        {
            switch (what)
            {
                case "enemy":
                    var enemy = rig.EnemyOnPlayer(800);
                    // What the enemy has left is the damage of its ram, so this sets the strength
                    // of the hit.
                    enemy.currentHealth = strength;
                    break;
                case "bullet":
                    rig.EnemyBullet(strength, 0.5f, staying: false);
                    break;
                default:
                    // The layer alone makes this a contact; with no enemy component there is no
                    // health to deal as damage, so no hurt sound may follow.
                    var empty = new GameObject("Stray", rig.Runtime.Scene) { Layer = CONSTANTS.LAYER_ENEMY };
                    empty.Transform.Position = rig.Player.Transform.Position;
                    empty.AddComponent<SphereCollider>().Radius = 0.5f;
                    break;
            }
            rig.Step(2);
        }
        finally
        {
            PlayerSounds.Played = null;
        }
        // The flash and the shake come with every contact.
        Assert.True(rig.Game.Gm.mainCamera.hurtShakes >= 1);
        // A survived hit gives exactly one hurt sound, and the explosion sound is heard just when
        // the hit points have reached 0.
        Assert.Equal(hurtSound ? 1 : 0, sounds.Count(c => c == rig.Player.hurtSFX));
        Assert.Equal(v.currentHP == 0, sounds.Contains(rig.Player.hitSFX!));
    }

    [Fact]
    public void While_invincible_enemies_and_their_bullets_pass_harmlessly_but_power_ups_are_still_taken()
    {
        var rig = new PlayerRig();
        var v = rig.Vehicle;
        rig.Player.SetInvincibleFor(3f);
        int hp = v.currentHP;
        rig.EnemyOnPlayer(800);
        // This bullet stays and repeats every 0.1 s, so one second of contact would show plainly
        // in the hit points if invincibility let it through.
        rig.EnemyBullet(300, 0.1f, staying: true);
        var slot = Pickups.PickupFixture.SlotOf(rig.Game, PowerUpType.Shield);
        var pickup = Pickups.PickupFixture.DropPowerUp<PowerUp>(rig.Game, slot, rig.Player.Transform.Position);
        rig.Seconds(1f);
        Assert.Equal(hp, v.currentHP);
        Assert.False(pickup.GameObject.ActiveSelf);
        // The pickup being gone is not enough: a recorded shield duration shows that its effect
        // was applied as well.
        Assert.True(rig.Player.lastShieldDuration > 0);
    }

    [Fact]
    public void An_enemy_bullet_hurts_on_contact_and_a_resting_one_again_every_repeat_interval()
    {
        var rig = new PlayerRig();
        var v = rig.Vehicle;
        // The large reserve keeps the vehicle alive through all the hits, so that the run does not
        // end in the middle of the count.
        v.maxHP = v.currentHP = 100_000;
        int hurtSounds = 0;
        PlayerSounds.Played = (clip, _, _) => { if (clip == "Hurt") hurtSounds++; };
        try
        {
            var shot = rig.EnemyBullet(300, 0.5f, staying: false);
            rig.Step(2);
            Assert.Equal(100_000 - 300, v.currentHP);
            Assert.False(shot.GameObject.ActiveSelf);

            var beam = rig.EnemyBullet(200, 0.5f, staying: true);
            rig.Step(2);
            int afterFirst = v.currentHP;
            Assert.Equal(100_000 - 300 - 200, afterFirst);
            // Repeats every 0.5 s fit four times into 2.05 s, and the extra 0.05 s keeps the
            // fourth from falling on the boundary. With the plain shot and the first touch of the
            // beam that makes 1 + 1 + 4 = 6 hurt sounds.
            rig.Seconds(2.05f);
            Assert.Equal(afterFirst - 4 * 200, v.currentHP);
            Assert.True(beam.GameObject.ActiveSelf);
            Assert.Equal(6, hurtSounds); // every hit is heard
        }
        finally
        {
            PlayerSounds.Played = null;
        }
    }

    [Fact]
    public void Contacts_outside_play_are_ignored()
    {
        var game = new TestGame().InMenu();
        var player = game.Gm.playerInstance;
        // The menu's drive-in tween would carry the vehicle away from the enemy, so it is stopped
        // before both are put at the origin.
        player.Transform.DOKill();
        player.Transform.Position = Vector3.Zero;
        var obj = game.Gm.masterPoolManagerInstance.GetNormalEnemyType(NormalType.Enemy01)!;
        obj.Transform.Position = Vector3.Zero;
        obj.GetComponent<EnemyNormal>()!.currentEnemySpeed = 0;
        int hp = player.vehicleInstance.currentHP;
        game.Step(5);
        Assert.Equal(hp, player.vehicleInstance.currentHP);
        Assert.Equal(GameState.MenuState, game.State);
    }

    /// <summary>
    /// The times count from the activation with a 10 s shield: full size by 0.55 s, steady at 7.95
    /// s, blinking at 8.05 s, shrinking at 9.6 s, gone at 10.1 s, and invincibility over by 10.9 s.
    /// </summary>
    [Fact]
    public void The_shield_grows_blinks_from_two_seconds_before_its_end_shrinks_away_and_invincibility_outlasts_it()
    {
        var rig = new PlayerRig();
        var player = rig.Player;
        var shield = player.shieldObject;
        player.ActivateShieldMode(10f);
        Assert.True(player.isInvincible);
        Assert.True(shield.ActiveSelf);
        Assert.Equal(Vector3.Zero, shield.Transform.LocalScale);
        var ball = shield.GetComponent<BulletShieldBall>()!;
        // Each attack level adds a tenth of the base damage and the result is cut to a whole
        // number: at level 3 the factor is 1.3.
        Assert.Equal((int)((rig.Vehicle.vehicleInfoInstance.attackLevel * 0.1f + 1f) * player.shieldDamage), ball.damage);
        Assert.Equal(player.shieldShootRate, ball.shootRate);
        Assert.Equal(CONSTANTS.LAYER_SHIELD_BULLETS, shield.Layer);

        rig.Seconds(0.55f);
        Assert.Equal(Vector3.One, shield.Transform.LocalScale);
        rig.Seconds(7.4f);
        Assert.False(rig.Vehicle.isBlinking);
        rig.Seconds(0.1f);
        Assert.True(rig.Vehicle.isBlinking);
        rig.Seconds(1.55f);            // 9.6 s
        Assert.True(shield.Transform.LocalScale.X < 1f);
        rig.Seconds(0.5f);             // 10.1 s
        Assert.False(shield.ActiveSelf);
        Assert.True(player.isInvincible);
        rig.Seconds(0.8f);             // 10.9 s
        Assert.False(player.isInvincible);
    }

    [Fact]
    public void The_shield_ball_hits_the_enemies_it_touches()
    {
        var rig = new PlayerRig();
        rig.Player.ActivateShieldMode(10f);
        // The shield starts at scale zero, so the enemy is placed only once it has grown to full
        // size.
        rig.Seconds(0.6f);
        var obj = rig.Game.Gm.masterPoolManagerInstance.GetNormalEnemyType(NormalType.Enemy01)!;
        var enemy = obj.GetComponent<EnemyNormal>()!;
        // The new maximum counts only after the refill on the next line. It is large so that the
        // enemy outlives the hits and its lost health can be read.
        enemy.maxHealth = 100_000;
        enemy.SetUpInitialHPForTest();
        enemy.currentEnemySpeed = 0;
        obj.Transform.Position = new Vector3(0f, 0f, 1.4f);
        enemy.shootable = true;
        rig.Seconds(1f);
        Assert.True(enemy.currentHealth < enemy.enemyHP);
    }

    [Fact]
    public void The_magnet_turns_its_reach_on_around_the_player_for_its_time()
    {
        var rig = new PlayerRig();
        var player = rig.Player;
        player.ActivateMagnetMode(5f);
        Assert.True(player.isMagnetMode);
        Assert.True(player.magnetRadar.ActiveSelf);
        // The player is moved after the magnet is on, to show that the radar follows it and is not
        // just placed once.
        player.Transform.Position = new Vector3(2f, 0, 3f);
        rig.Step();
        Assert.Equal(player.Transform.Position, player.magnetRadar.Transform.Position);
        // Its glow on the ground is as wide as the reach itself.
        var glow = player.magnetRadar.GetComponentInChildren<ModelRenderer>()!;
        Assert.True(glow.GameObject.ActiveInHierarchy);
        float radius = player.magnetRadar.GetComponent<SphereCollider>()!.Radius;
        Assert.Equal(radius, glow.Transform.LocalScale.X);
        Assert.Equal(radius, glow.Transform.LocalScale.Z);
        rig.Seconds(5f);
        Assert.False(player.isMagnetMode);
        Assert.False(player.magnetRadar.ActiveSelf);
    }

    [Fact]
    public void Dying_with_the_magnet_on_switches_it_off_with_its_sound_and_a_continue_does_not_bring_it_back()
    {
        var rig = new PlayerRig();
        var player = rig.Player;
        var sounds = new List<string>();
        PlayerSounds.Played = (clip, _, _) => sounds.Add(clip);
        try
        {
            player.ActivateMagnetMode(20f);
            // With one hit point left, the ram is sure to be fatal.
            rig.Vehicle.currentHP = 1;
            rig.EnemyOnPlayer(800);
            rig.Step(2);
        }
        finally
        {
            PlayerSounds.Played = null;
        }
        Assert.Equal(GameState.GameOverState, rig.Game.State);
        Assert.False(player.isMagnetMode);
        // The death ends the magnet but records that it was on; the continue must clear that
        // record without starting the magnet again.
        Assert.True(player.shouldContinueInMagnetMode);
        Assert.Contains(player.magnetSFX[2]!, sounds);
        Assert.Contains(player.hitSFX!, sounds);

        GameManager.ContinueGame();
        rig.UntilPlaying();
        Assert.False(player.isMagnetMode);
        Assert.False(player.shouldContinueInMagnetMode);
    }

    [Fact]
    public void A_continue_revives_the_vehicle_at_the_origin_full_and_invincible_for_three_seconds()
    {
        var rig = new PlayerRig();
        var player = rig.Player;
        // Dying away from the origin makes the return to it after the continue visible.
        player.Transform.Position = new Vector3(3f, 0, 4f);
        rig.Vehicle.currentHP = 1;
        rig.EnemyOnPlayer(800);
        rig.Step(2);
        Assert.Equal(GameState.GameOverState, rig.Game.State);

        GameManager.ContinueGame();
        rig.UntilPlaying();
        Assert.Equal(Vector3.Zero, player.Transform.Position);
        Assert.True(rig.Vehicle.GameObject.ActiveSelf);
        Assert.Equal(rig.Vehicle.maxHP, rig.Vehicle.currentHP);
        Assert.Contains("ContinueTotal", rig.Game.TraceOf("event"));
        // The blink ends the invincibility after its pulses, a little before the three seconds are up.
        rig.Seconds(2.5f);
        Assert.True(player.isInvincible);
        // That is 2.9 s after play resumed: the invincibility must end between 2.5 s and here.
        rig.Seconds(0.4f);
        Assert.False(player.isInvincible);
    }

    [Fact]
    public void The_charge_kept_through_a_continue_waits_for_the_next_lift()
    {
        var rig = new PlayerRig();
        var gm = rig.Game.Gm;
        var secondary = rig.Vehicle.gunSecondaryInstance!;
        rig.Down(500, 500);
        rig.Step();
        // A charge of 30 is far above the release limit, so only the moment of the lift decides
        // whether it is spent.
        GameManager.ExtraCharge(30);
        rig.Vehicle.currentHP = 1;
        rig.EnemyOnPlayer(800);
        rig.Step(2);
        Assert.Equal(GameState.GameOverState, rig.Game.State);
        // This lift comes after the run has ended, so it must not release the charge, neither now
        // nor when play resumes.
        rig.Up();
        rig.Step();

        GameManager.ContinueGame();
        rig.UntilPlaying();
        // Events from before the continue are dropped, so the checks below see just what happens
        // after it.
        rig.Game.Trace.Clear();
        rig.Seconds(1f);
        // Shells still in flight at the death may have added to it.
        Assert.InRange(gm.Wallet.Charge, 30, 35);
        Assert.Equal(0, Fired(secondary));
        Assert.DoesNotContain(CONSTANTS.EVENT_RELEASE_FINGER_TO_RELEASE_SPC, rig.Game.TraceOf("event"));

        rig.Down(500, 500);
        rig.Step();
        rig.Up();
        rig.Step();
        // A new touch and lift in play spends the kept charge, and does so exactly once.
        Assert.Single(rig.Game.TraceOf("event"), e => e == CONSTANTS.EVENT_RELEASE_FINGER_TO_RELEASE_SPC);
        Assert.True(Fired(secondary) > 0);
        // Emptied by the release (the shells of that touch may add a point or two back).
        Assert.InRange(gm.Wallet.Charge, 0, 5);
    }

    [Fact]
    public void The_engine_hum_stops_at_the_death_and_runs_again_after_a_continue()
    {
        var rig = new PlayerRig();
        var engine = rig.Player.playerAudioSource;
        Assert.True(engine.IsPlaying);
        Assert.True(engine.Loop);
        var hum = engine.Clip;
        Assert.NotNull(hum);
        rig.Vehicle.currentHP = 1;
        rig.EnemyOnPlayer(800);
        rig.Step(2);
        Assert.Equal(GameState.GameOverState, rig.Game.State);
        Assert.False(engine.IsPlaying);

        GameManager.ContinueGame();
        rig.UntilPlaying();
        Assert.True(engine.IsPlaying);
        Assert.True(engine.Loop);
        // The hum must resume with the very clip it had before, not another one left on the source
        // by the death.
        Assert.Same(hum, engine.Clip);
        rig.Seconds(5f);
        Assert.True(engine.IsPlaying);
    }

    [Fact]
    public void A_shield_taken_soon_after_a_continue_loses_its_invincibility_when_the_continue_ends()
    {
        var rig = new PlayerRig();
        var player = rig.Player;
        player.SetInvincibleFor(3f);
        rig.Seconds(1f);
        player.ActivateShieldMode(10f);
        // This is 3.1 s after the first invincibility began and 2.1 s into the shield. The
        // earlier, shorter time ends the flag that both share, while the shield itself still
        // stands.
        rig.Seconds(2.1f);
        Assert.True(player.isShieldUp);
        Assert.False(player.isInvincible);
    }

    [Fact]
    public void In_the_menu_the_player_drives_in_from_behind_and_a_touch_on_the_field_starts_the_run()
    {
        var game = new TestGame().InMenu();
        var player = game.Gm.playerInstance;
        Assert.Equal(-20f, player.Transform.Position.Z);
        Assert.True(player.playerArrived);
        // On a first launch the drive-in waits two seconds, so at 2.5 s the vehicle is under way,
        // between its start at -20 and the origin.
        game.Seconds(2.5f);
        Assert.InRange(player.Transform.Position.Z, -19.9f, -0.1f);
        game.Host.Runtime.Input.EnqueuePointerDown(0, new Vector2(540, 600));
        game.Step();
        Assert.Equal(GameState.PlayState, game.State);
        game.Host.Runtime.Input.EnqueuePointerUp(0);
        game.Seconds(0.2f);
        // The drive-in stops (the vehicle only turns straight); the vehicle, still behind its
        // bounds, comes up to their edge on its own and stays there.
        Assert.False(game.Host.Runtime.Tweens.IsTweening(player.Transform));
        game.Seconds(1f);
        Assert.Equal(player.minZ, player.Transform.Position.Z, 2);
        game.Seconds(1f);
        Assert.Equal(player.minZ, player.Transform.Position.Z, 2);
    }

    [Fact]
    public void Leaving_the_arena_stops_the_gun_drives_forward_and_parks_the_player_behind()
    {
        var rig = new PlayerRig();
        var player = rig.Player;
        rig.Vehicle.StartShooting();
        player.PlayerExitArenaWithDelay(0.5f);
        Assert.False(rig.Vehicle.gunInstance!.activateShooting);
        // The drive starts after the 0.5 s delay, so at 1 s the vehicle is part of the way out,
        // and by 1.6 s it has finished and been moved back to the waiting place behind the arena.
        rig.Seconds(1f);
        Assert.InRange(player.Transform.Position.Z, 1f, 39f);
        rig.Seconds(0.6f);
        Assert.Equal(new Vector3(0, 0, -20), player.Transform.Position);
        player.PlayerEnter();
        rig.Seconds(1.05f);
        Assert.Equal(0f, player.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_health_share_trails_the_hit_points_while_the_bar_eases()
    {
        var rig = new PlayerRig();
        var v = rig.Vehicle;
        // The damage is a whole-number quarter of the maximum, so the share may be slightly off
        // 0.75; two decimals allow for that. The share still reads 1 right after the hit because
        // it follows the easing bar, not the hit points.
        v.ApplyDamage(v.maxHP / 4);
        Assert.Equal(1f, rig.Player.GetHPPercentage());
        rig.Seconds(0.15f);
        Assert.Equal(0.75f, rig.Player.GetHPPercentage(), 2);
    }
}
