/*
 * Tests an enemy that walks until it is shot, then stands shaking and turning red for two seconds
 * and rushes forward. Charger prepares one that can be hit, and KindField supplies shots, bullets
 * and time. The first hit starts the charge and also turns off the blink on later hits. Because
 * enemies are pooled, the last test checks what disabling resets and what carries over to the next
 * spawn.
 */
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemyAngryTests
{
    /// <summary>
    /// The rest orientation, facing down the field; shaking shows as any departure from it.
    /// </summary>
    private static readonly Quaternion FacingPlayer = Mathf.Euler(0f, 180f, 0f);

    private static EnemyAngry Charger(KindField field, float z = 20f)
    {
        // Spawned far off to the side, so that it enters the detector zone only when moved there
        // below.
        var angry = field.Spawn<EnemyAngry>(NormalType.EnemyAngry, new Vector3(60, 0, z));
        // Large enough that the 10-damage shots in these tests never kill it.
        angry.maxHealth = 100000;
        field.Step();
        // Into the detector zone so that it can be shot.
        angry.Transform.Position = new Vector3(0, 0, z);
        field.Step();
        Assert.True(angry.shootable);
        return angry;
    }

    [Fact]
    public void A_hit_makes_it_stand_shaking_and_reddening_for_two_seconds_then_rush_at_fifty()
    {
        var field = new KindField();
        var angry = Charger(field);
        field.Shoot(angry, damage: 10);
        float z = angry.Transform.Position.Z;
        var body = angry.myRenderer!;

        field.Seconds(1f);
        Assert.True(angry.isChargingForward);
        // Compared exactly, since it must not advance at all during the charge.
        Assert.Equal(z, angry.Transform.Position.Z);
        Assert.NotEqual(FacingPlayer, angry.Transform.LocalRotation); // shaking
        Assert.True(body.Tint.G < 0.9f && body.Tint.R > 0.99f);      // on its way to red
        var warning = angry.enemyAngryChargeInstance!;
        Assert.True(warning.IsShowing);
        Assert.Equal(new Vector3(0, 0, z + angry.healthBarOffset.Z), warning.Transform.Position);

        // Brings the total to 2.05 s, just past the two-second charge.
        field.Seconds(1.05f);
        Assert.False(angry.isChargingForward);
        Assert.Equal(Color.Red, body.Tint);
        Assert.Equal(50f, angry.currentEnemySpeed);
        float before = angry.Transform.Position.Z;
        field.Seconds(0.1f);
        // At speed 50, 0.1 s covers 5 units; the comparison rounds to whole units to allow for
        // frame timing.
        Assert.Equal(before - 5f, angry.Transform.Position.Z, 0);
    }

    [Fact]
    public void While_it_charges_up_bullets_keep_hitting_it_without_a_blink()
    {
        var field = new KindField();
        var angry = Charger(field);
        field.Shoot(angry, damage: 10);
        // Long enough for the first hit's blink to fade, yet well inside the charge.
        field.Seconds(0.3f);
        int hp = angry.currentHealth;

        Assert.Equal(0f, angry.myRenderer!.Flash.A); // the first hit's blink is over

        var bullet = field.Bullet(KindField.BodyOf(angry), damage: 10);
        // The flash is read after each step because a blink could come and go between wider
        // samples. The overlap lasts four steps, yet the bullet may count only one hit.
        for (int i = 0; i < 4; i++)
        {
            field.Step();
            Assert.Equal(0f, angry.myRenderer.Flash.A);
        }
        Assert.Equal(1, bullet.hits);
        Assert.Equal(hp - 10, angry.currentHealth);
        Assert.False(angry.shouldBlinkWhenShot);
    }

    [Fact]
    public void Put_away_it_is_reset_and_a_reused_charger_comes_on_at_walking_pace_without_blinking()
    {
        var field = new KindField();
        var angry = Charger(field);
        field.Shoot(angry, damage: 10);
        field.Seconds(0.5f);

        // Put away in mid-charge, 0.5 s in, when tint, rotation and warning are all changed and
        // need resetting.
        angry.GameObject.SetActive(false);
        Assert.Equal(FacingPlayer, angry.Transform.LocalRotation);
        Assert.Equal(Color.White, angry.myRenderer!.Tint);
        Assert.False(angry.isChargingForward);
        Assert.False(angry.firstShot);
        Assert.False(angry.enemyAngryChargeInstance!.IsShowing);
        Assert.False(angry.healthBarInstance!.GameObject.ActiveSelf);

        field.Step();
        var again = field.Spawn<EnemyAngry>(NormalType.EnemyAngry, new Vector3(0, 0, 40));
        // The pool must hand back the same object, or the checks below would say nothing about
        // leftover state.
        Assert.Same(angry, again);
        field.Seconds(1f);
        Assert.Equal(40f - again.enemySpeed, again.Transform.Position.Z, 0);
        Assert.Equal(again.enemySpeed, again.currentEnemySpeed);
        Assert.False(again.shouldBlinkWhenShot); // switched off for good by the first charge
        Assert.Equal(Color.White, again.myRenderer!.Tint);
    }
}
