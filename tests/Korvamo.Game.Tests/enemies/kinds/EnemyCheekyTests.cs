/*
 * Covers the coin thief's whole life: dropping in, being hit, hopping at health thresholds, flying
 * off, being shot down and being reused. Thief spawns it with its forward speed at zero, so any
 * movement seen comes from its own animations. Most tests then let 2.5 seconds pass, because the
 * entry takes 1 + 0.6 + 0.75 = 2.35 seconds and positions are not settled before that. Many place
 * it at z = 45, beyond the detector zone, to show that hits on it do not depend on the shootable
 * flag.
 */
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemyCheekyTests
{
    private static EnemyCheeky Thief(KindField field, Vector3 at, bool flyDown = false)
    {
        var cheeky = field.Spawn<EnemyCheeky>(NormalType.EnemyCheeky, at, flyDown);
        cheeky.currentEnemySpeed = 0f;
        return cheeky;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void It_drops_in_with_a_bounce_whatever_the_wave_asks(bool flyDown)
    {
        var field = new KindField();
        var cheeky = Thief(field, new Vector3(2, 0, 15), flyDown);
        // It is lifted 20 units above the requested spot even when flyDown is false.
        Assert.Equal(new Vector3(2, 20, 15), cheeky.Transform.LocalPosition);
        field.Seconds(1f);
        Assert.Equal(4f, cheeky.Transform.Position.Y, 1);
        field.Seconds(0.6f);
        Assert.Equal(4f, cheeky.Transform.Position.Y, 1);
        // This brings the total to 2.4 seconds, just past the 2.35 second entry, so it must be on
        // the ground.
        field.Seconds(0.8f);
        Assert.Equal(0f, cheeky.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(CONSTANTS.LAYER_BULLETS, true)]
    [InlineData(CONSTANTS.LAYER_BULLETS_SIDEKICK, true)]
    [InlineData(CONSTANTS.LAYER_SHIELD_BULLETS, false)]
    public void Player_and_sidekick_bullets_hit_it_anywhere_and_the_shield_does_not(int layer, bool hits)
    {
        var field = new KindField();
        // Well beyond the detector zone, so it is not shootable by the usual rule.
        var cheeky = Thief(field, new Vector3(0, 0, 45));
        field.Seconds(2.5f);
        Assert.False(cheeky.shootable);
        int hp = cheeky.currentHealth;

        var bullet = field.Bullet(KindField.BodyOf(cheeky), layer, damage: 10);
        field.Step();
        Assert.Equal(hits ? 1 : 0, bullet.hits);
        Assert.Equal(hits ? hp - 10 : hp, cheeky.currentHealth);
        // The hit count starts at 1, so one hit makes it 2 and a shield contact leaves it at 1.
        Assert.Equal(hits ? 2 : 1, cheeky.currentHitCount);
    }

    [Fact]
    public void A_bullet_resting_on_it_hits_again_by_its_own_timer()
    {
        var field = new KindField();
        var cheeky = Thief(field, new Vector3(0, 0, 45));
        // A large maximum and a damage of 1 keep the loss small, since a hop would carry the thief
        // away from the resting bullet.
        cheeky.maxHealth = 100000;
        field.Seconds(2.5f);
        var bullet = field.Bullet(KindField.BodyOf(cheeky), damage: 1, shootRate: 0.25f, staysActive: true);
        field.Seconds(1f);
        // Contact gives one hit and a rate of 0.25 allows up to four more within the second; the
        // lower bound of 4 leaves room for the last one falling just outside.
        Assert.InRange(bullet.hits, 4, 5);
    }

    [Fact]
    public void Each_time_its_health_falls_to_the_next_threshold_it_hops_sideways_and_throws_coins()
    {
        var field = new KindField();
        var cheeky = Thief(field, new Vector3(0, 0, 45));
        field.Seconds(2.5f);
        // Full health is the base for the percentages below, and each shot takes its share from
        // it.
        int hp = cheeky.enemyHP;

        // Down to 95 %: above the first threshold, no hop.
        field.Shoot(cheeky, damage: hp / 20);
        field.Seconds(0.6f);
        Assert.Equal(0f, cheeky.Transform.Position.X);
        Assert.Equal(0, field.ActiveCoins);

        // Down to 88 %: a hop to the other side, 3 or 4 units out, and a handful of coins.
        int direction = cheeky.direction;
        // Multiplying before dividing keeps the integer result from becoming zero. The total loss
        // is now about 12 %, under the 0.9 threshold but still over the next one at 0.85, so
        // exactly one hop is due.
        field.Shoot(cheeky, damage: hp * 7 / 100);
        int coins = field.ActiveCoins;
        Assert.InRange(coins, cheeky.minCoinWhenHit, cheeky.maxCoinWhenHit);
        Assert.Equal(-direction, cheeky.direction);
        Assert.Equal(0.85f, cheeky.currentHitTreshold, 4);
        field.Seconds(0.6f);
        float x = cheeky.Transform.Position.X;
        Assert.True(Math.Abs(x) is 3f or 4f, $"hopped to {x}");
        Assert.Equal(Math.Sign(x), cheeky.direction);
    }

    [Fact]
    public void After_its_stay_it_flies_off_and_is_gone_unless_shot_down_and_can_be_hit_on_the_way()
    {
        var field = new KindField();
        var cheeky = Thief(field, new Vector3(1, 0, 15));
        // Three entry phases plus the time it stays on the ground; the extra 0.1 seconds below
        // puts the check just after take-off.
        float stay = 1f + 0.6f + 0.75f + cheeky.cheekyAppearDuration;
        field.Seconds(stay + 0.1f);
        Assert.True(cheeky.IsFlyingOff);
        Assert.False(cheeky.shootable);

        field.Seconds(0.5f);
        // A nose-up tilt of 25 degrees wraps to 335, and subtracting 360 brings it back to -25.
        Assert.Equal(-25f, Mathf.Wrap360(cheeky.Transform.EulerAngles.X) - 360f, 0);
        int hp = cheeky.currentHealth;
        field.Shoot(cheeky, damage: 10);
        Assert.Equal(hp - 10, cheeky.currentHealth);

        float gone = field.Until(() => !cheeky.GameObject.ActiveSelf, 3f);
        Assert.InRange(gone, 1.9f, 2.6f);
        // The exit ends 20 units up and 20 units further down the field than where it stood, at z
        // = 15 + 20.
        Assert.Equal(new Vector3(1, 20, 35), cheeky.Transform.Position);
        Assert.Equal(0, field.ShootTotal);
    }

    [Fact]
    public void Shot_down_it_throws_a_handful_of_coins_besides_its_drop()
    {
        var field = new KindField();
        var cheeky = Thief(field, new Vector3(0, 0, 45));
        // With no power-up possible, the ordinary drop is one coin, which is the + 1 in the range
        // below.
        cheeky.powerUpDropProbability = 0f;
        field.Seconds(2.5f);
        field.Shoot(cheeky, damage: 1000000);

        Assert.False(cheeky.GameObject.ActiveSelf);
        Assert.Equal(1, field.ShootTotal);
        Assert.InRange(field.ActiveCoins, cheeky.minCoinWhenDestroyed + 1, cheeky.maxCoinWhenDestroyed + 1);
    }

    [Fact]
    public void Reused_it_starts_again_from_the_first_threshold_and_drops_in_afresh()
    {
        var field = new KindField();
        var cheeky = Thief(field, new Vector3(0, 0, 45));
        field.Seconds(2.5f);
        // A fifth of full health leaves 80 %, below the first threshold, so the threshold has
        // moved before reuse.
        field.Shoot(cheeky, damage: cheeky.enemyHP / 5);
        Assert.True(cheeky.currentHitTreshold < 0.9f);
        field.Seconds(4f); // on its way off

        // Put away in mid-flight, so a leftover exit animation or tilt would show up in the next
        // life.
        cheeky.GameObject.SetActive(false);
        field.Step();
        var again = Thief(field, new Vector3(-2, 0, 40));
        Assert.Same(cheeky, again);
        Assert.Equal(0.9f, again.currentHitTreshold);
        Assert.False(again.IsFlyingOff);
        Assert.Equal(Mathf.Euler(0f, 180f, 0f), again.Transform.LocalRotation);
        field.Seconds(2.5f);
        Assert.Equal(new Vector3(-2, 0, 40), again.Transform.Position);
        Assert.True(again.GameObject.ActiveSelf);
    }
}
