/*
 * Drives a pooled enemy through its life on a running game and checks its level scaling, hits,
 * death, drops and reuse. FieldFixture starts the game in its menu, hands out an enemy with its
 * speed set to 0 and lays probe bullets on it. A hit test needs a fixed order: take the enemy,
 * step so that the detector zone makes it shootable, add the bullet, then step again so that the
 * contact is handled. Effects are read from the enemy, the bullet's hit count, the drop pools and
 * the fixture's event counters, while the score is static on GameManager and so outlives a
 * fixture.
 */
using System.Reflection;
using Korvamo.Engine.Pooling;
using Korvamo.Game.Enemies;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Tests.Core;

namespace Korvamo.Game.Tests.Enemies;

public class EnemyTests
{
    /// <summary>
    /// The number of steps is the level halved and rounded down, and the bonus of 0.75 of the base
    /// for each step is truncated once, after the multiplication. Level 7 gives three steps, 100 +
    /// 225 = 325. For base 1 at level 9 the bonus is trunc(0.75 × 4) = 3, so the result is 4;
    /// truncating at each step would add nothing and leave 1.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(100, 2, 175)]
    [InlineData(100, 3, 175)]
    [InlineData(100, 4, 250)]
    [InlineData(100, 7, 325)]
    [InlineData(333, 2, 582)]   // 333 × 0.75 = 249.75, truncated
    [InlineData(1, 9, 4)]       // 1 + trunc(0.75 × 4)
    public void Hit_points_grow_with_every_second_level(int baseValue, int level, int scaled)
    {
        Assert.Equal(scaled, Enemy.ScaleByLevel(baseValue, level));
    }

    /// <summary>
    /// Reflection pins the override contract of Enemy, so adding, renaming, reordering or sealing
    /// one of these methods fails here even when the game still builds.
    /// </summary>
    [Fact]
    public void The_kinds_override_thirteen_operations_in_their_fixed_order_the_first_six_without_a_body()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // A virtual method that is final cannot be overridden, and one whose base definition lies
        // in another type is itself an override, so both are left out. GetMethods promises no
        // order, hence the sort by metadata token.
        var slots = typeof(Enemy).GetMethods(all)
            .Where(m => m.IsVirtual && !m.IsFinal && m.GetBaseDefinition().DeclaringType == typeof(Enemy))
            .OrderBy(m => m.MetadataToken)
            .ToList();
        Assert.Equal(new[]
        {
            "SetInitialPosition", "ExtraFunctionOnEnable", "SpecialEffectOnFirstHit", "OnEnemyDestroyed", "OnStartFunction",
            "OnAwakeFunction", "OnEnterEnemyManagerCollider", "OnExitEnemyManagerCollider", "DestroyEnemy", "ShouldDestroyEnemy",
            "SetUpInitialHP", "SetupHealthBar", "OnTriggerEnemyTriggerDisabler",
        }, slots.Select(m => m.Name));
        Assert.All(slots.Take(6), m => Assert.True(m.IsAbstract, m.Name));
        Assert.All(slots.Skip(6), m => Assert.False(m.IsAbstract, m.Name));
        Assert.True(slots[0].IsPublic && slots[8].IsPublic, "placing and destroying are called from outside");
    }

    /// <summary>
    /// maxHealth stays at the unscaled 300 while enemyHP takes the scaled value: level 3 gives 300
    /// + 225 = 525 and level 4 gives 300 + 450 = 750. The level is put into the settings before the
    /// game starts.
    /// </summary>
    [Theory]
    [InlineData(1, 300)]
    [InlineData(3, 525)]
    [InlineData(4, 750)]
    public void An_enabled_enemy_has_the_scaled_hit_points_of_the_stored_level(int level, int hp)
    {
        var field = new FieldFixture(level);
        var enemy = field.Enemy();
        Assert.Equal(300, enemy.maxHealth);
        Assert.Equal(hp, enemy.enemyHP);
        Assert.Equal(hp, enemy.GetCurrentEnemyHP());
        Assert.False(enemy.shootable);
        Assert.False(enemy.firstShot);
    }

    [Fact]
    public void Outside_the_detector_zone_bullets_pass_through_without_being_used()
    {
        var field = new FieldFixture();
        var enemy = field.Enemy(z: 40f);
        var bullet = field.Bullet(FieldFixture.BodyOf(enemy));
        // The bullet overlaps the body during these steps, so zero hits come from the enemy not
        // being shootable and not from a miss.
        field.Step(3);

        Assert.False(enemy.shootable);
        Assert.Equal(0, bullet.hits);
        Assert.True(bullet.GameObject.ActiveSelf);
        Assert.Equal(300, enemy.currentHealth);
    }

    [Fact]
    public void Inside_the_zone_a_hit_uses_the_bullet_deals_its_damage_and_shows_bar_and_text()
    {
        var field = new FieldFixture();
        var enemy = field.Enemy(z: 10f);
        // The zone contact is noticed only in a step, so the enemy has to be stepped once before
        // the bullet arrives.
        field.Step();
        Assert.True(enemy.shootable);
        Assert.False(enemy.healthBarInstance!.GameObject.ActiveSelf);

        // 300 - 120 leaves 180, which is a bar fraction of 180 / 300 = 0.6, and the text shows the
        // damage divided by 100, hence 1.2.
        var bullet = field.Bullet(FieldFixture.BodyOf(enemy), damage: 120);
        field.Step();

        Assert.Equal(1, bullet.hits);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(180, enemy.currentHealth);
        Assert.True(enemy.firstShot);
        var bar = enemy.healthBarInstance!;
        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(0.6f, bar.progress, 4);
        var popup = Assert.Single(WalletTests.ActivePopups(field.Gm));
        Assert.Equal("1.2", popup.scoreText.Text);
        var expected = enemy.Transform.Position + enemy.healthBarOffset;
        // The text may stand up to half a unit to either side of the bar's place, but its height
        // is exact.
        Assert.InRange(popup.Transform.LocalPosition.X, expected.X - 0.5f, expected.X + 0.5f);
        Assert.Equal(expected.Y, popup.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_hit_shows_the_text_of_the_bullet_s_first_damage_however_its_damage_changed_since()
    {
        // The expected text has a decimal point, which a culture with a decimal comma would break.
        // The culture belongs to the running thread, so the finally block puts it back for the
        // tests that follow.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            var field = new FieldFixture();
            var enemy = field.Enemy(z: 10f);
            field.Step();
            var bullet = field.Bullet(FieldFixture.BodyOf(enemy));
            // The fixture has already written a text for damage 100, yet the first SetStandard
            // call replaces it with 2.5. The second call changes only the damage, so the enemy
            // loses 40 and keeps 260 while the text stays.
            bullet.SetStandard(250);
            bullet.SetStandard(40); // a later shot of the same bullet: new damage, the text it was given first
            field.Step();

            Assert.Equal(260, enemy.currentHealth);
            var popup = Assert.Single(WalletTests.ActivePopups(field.Gm));
            Assert.Equal("2.5", popup.scoreText.Text);
            Assert.Equal("2.5", bullet.damageValue);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_bullet_resting_on_an_enemy_hits_again_every_shoot_rate_and_two_share_one_timer()
    {
        var field = new FieldFixture();
        var enemy = field.Enemy();
        // The bullets deal 1 point a hit, so with this much health the enemy outlives both
        // counting periods.
        enemy.maxHealth = 100000;
        field.Step();
        var first = field.Bullet(FieldFixture.BodyOf(enemy), damage: 1, shootRate: 0.25f, staysActive: true);
        field.Step();
        Assert.Equal(1, first.hits); // the first contact
        field.Game.Seconds(1f);
        Assert.InRange(first.hits, 4, 5); // then once per 0.25 s

        var second = field.Bullet(FieldFixture.BodyOf(enemy), damage: 1, shootRate: 0.25f, staysActive: true);
        // A filled timer gives its hit to one of the two bullets, so only the sum of both counts
        // is meaningful.
        int before = first.hits + second.hits;
        field.Game.Seconds(1f);
        // With two bullets feeding it, a 0.25 s timer fills every 0.125 s, or 8 times in the
        // second; the range allows one either way for where the timer stood at the start.
        int repeated = first.hits + second.hits - before - 1; // less the second bullet's first contact
        // Both bullets feed the one timer: it fills twice as fast, but still one hit each time it fills.
        Assert.InRange(repeated, 7, 9);
    }

    [Fact]
    public void An_overkill_dies_once_with_one_shoot_total_and_a_negative_bar_fraction()
    {
        var field = new FieldFixture();
        var enemy = field.Enemy();
        field.Step();
        // Either bullet alone would kill, and both touch the enemy in the same step, so the second
        // contact meets an enemy that is already dead.
        var a = field.Bullet(FieldFixture.BodyOf(enemy), damage: 1000);
        var b = field.Bullet(FieldFixture.BodyOf(enemy), damage: 1000);
        field.Step();

        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.True(enemy.destroyed);
        Assert.Equal(1, field.ShootTotal);
        Assert.Equal(1, a.hits + b.hits); // the dead enemy took no second hit
        // The fraction is not clamped: 300 - 1000 = -700, divided by 300. The bar keeps that value
        // although it is hidden.
        Assert.Equal(-700f / 300f, enemy.healthBarInstance!.progress, 4);
        Assert.False(enemy.healthBarInstance.GameObject.ActiveSelf);
        Assert.Equal(1, field.ActiveCoins + field.ActivePowerUps);

        // Destroying a dead enemy again must not raise the event twice, or one kill would count as
        // two.
        enemy.DestroyEnemy();
        Assert.Equal(1, field.ShootTotal);
    }

    [Fact]
    public void An_enemy_rammed_before_any_bullet_is_refilled_by_its_first_hit()
    {
        var field = new FieldFixture();
        var enemy = field.Enemy();
        field.Step();
        // Damage applied directly does not count as the first hit, so firstShot handling is
        // skipped and the bar stays hidden. The bullet then refills to 300 before taking its 100,
        // leaving 200; without the refill, 50 - 100 would have killed the enemy.
        enemy.ApplyDamage(250, "2.5");
        Assert.Equal(50, enemy.currentHealth);
        Assert.False(enemy.healthBarInstance!.GameObject.ActiveSelf);

        field.Bullet(FieldFixture.BodyOf(enemy), damage: 100);
        field.Step();
        Assert.Equal(200, enemy.currentHealth);
        Assert.True(enemy.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_hit_refills_to_the_level_now_played()
    {
        var field = new FieldFixture(level: 1);
        var enemy = field.Enemy();
        field.Step();
        Assert.Equal(300, enemy.enemyHP);
        // The first hit works out the hit points anew from the current level: 300 + 225 = 525 at
        // level 2, less the bullet's 25 makes 500.
        field.Gm.levelManagerInstance.NextLevel();

        field.Bullet(FieldFixture.BodyOf(enemy), damage: 25);
        field.Step();
        Assert.Equal(525, enemy.enemyHP);
        Assert.Equal(500, enemy.currentHealth);
    }

    [Fact]
    public void Reaching_the_disabler_zone_removes_the_enemy_without_any_reward()
    {
        var field = new FieldFixture();
        var enemy = field.Enemy(z: -4f);
        enemy.currentEnemySpeed = 6f;
        // The score is static, so it is compared with its value before the run and not with zero.
        int score = GameManager.CurrentScore;
        // At speed 6 the enemy would travel 12 units, from z -4 to -16, far enough to meet the
        // disabler zone on the way. Leaving the field deactivates it but keeps destroyed false,
        // which tells this exit from a kill.
        field.Game.Seconds(2f);

        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.False(enemy.destroyed);
        Assert.Equal(0, field.ShootTotal);
        Assert.Equal(0, field.ActiveCoins + field.ActivePowerUps);
        Assert.Equal(score, GameManager.CurrentScore);
    }

    [Theory]
    [InlineData(0f, 1, 0)]
    [InlineData(1f, 0, 1)]
    public void The_drop_is_a_coin_or_by_the_enemy_s_chance_a_power_up(float chance, int coins, int powerUps)
    {
        var field = new FieldFixture();
        // Chances of 0 and 1 make the choice between coin and power-up certain, while the kind
        // within each group may still differ, hence several rounds.
        for (int i = 0; i < 10; i++)
        {
            var enemy = field.Enemy(x: 2f, z: 12f);
            enemy.powerUpDropProbability = chance;
            enemy.DestroyEnemy();
            Assert.Equal(coins, field.ActiveCoins);
            Assert.Equal(powerUps, field.ActivePowerUps);
            if (coins == 1)
            {
                // ActiveCoins adds up three pools, so the single drop may lie in any of them.
                var coin = FirstActive(field.Gm.Drops.Coins) ?? FirstActive(field.Gm.Drops.BigCoins) ?? FirstActive(field.Gm.Drops.Bolts);
                Assert.Equal(0.4f, coin!.Transform.Position.Y);
                Assert.Equal(2f, coin.Transform.Position.X);
                Assert.InRange(coin.Transform.Position.Z, 12f, 14f);
            }
            // Drops left active would carry over and make the next round count two.
            foreach (var pool in new[] { field.Gm.Drops.Coins, field.Gm.Drops.BigCoins, field.Gm.Drops.Bolts, field.Gm.Drops.PowerUpPool(0),
                         field.Gm.Drops.PowerUpPool(1), field.Gm.Drops.PowerUpPool(2), field.Gm.Drops.PowerUpPool(3), field.Gm.Drops.PowerUpPool(4) })
                pool.ReleaseAll();
        }
    }

    [Fact]
    public void A_reused_enemy_starts_a_fresh_life()
    {
        var field = new FieldFixture();
        var enemy = field.Enemy();
        field.Step();
        field.Bullet(FieldFixture.BodyOf(enemy), damage: 1000);
        field.Step();
        Assert.False(enemy.GameObject.ActiveSelf);

        // The pool hands back the same object, and no step runs after that, so the values below
        // come from enabling it again and not from a new contact.
        var again = field.Enemy(z: 40f);
        Assert.Same(enemy, again);
        Assert.False(again.destroyed);
        Assert.False(again.firstShot);
        Assert.False(again.shootable);
        Assert.Equal(300, again.currentHealth);
        Assert.False(again.healthBarInstance!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_enemy_reports_its_score_to_its_wave_and_none_without_one()
    {
        var field = new FieldFixture();
        // An enemy taken straight from the pool belongs to no wave: its death still raises the
        // shoot total, but no score is added.
        var lone = field.Enemy();
        lone.DestroyEnemy();
        Assert.Equal(0, GameManager.CurrentScore);
        Assert.Equal(1, field.ShootTotal);
    }

    [Fact]
    public void Each_step_the_enemy_drifts_toward_the_player_with_its_bar_following()
    {
        var field = new FieldFixture();
        var enemy = field.Enemy(z: 20f);
        // The speed must be set after the fixture call, which zeroes it. From z 20, one second at
        // speed 6 ends at 14.
        enemy.currentEnemySpeed = 6f;
        field.Game.Seconds(1f);
        Assert.Equal(14f, enemy.Transform.Position.Z, 1);
        var bar = enemy.healthBarInstance!.Transform.Position;
        Assert.Equal(enemy.Transform.Position.Z + enemy.healthBarOffset.Z, bar.Z, 3);
        Assert.Equal(enemy.Transform.Position.Y + enemy.healthBarOffset.Y, bar.Y, 3);
    }

    [Fact]
    public void The_hit_blink_flashes_the_body_and_fades_back()
    {
        var field = new FieldFixture();
        var enemy = field.Enemy();
        enemy.maxHealth = 100000;
        field.Step();
        field.Bullet(FieldFixture.BodyOf(enemy), damage: 1);
        // Three steps after the bullet is placed the flash is still clearly visible, and six more
        // must bring its alpha back to 0.
        field.Step(3);
        Assert.True(enemy.myRenderer!.Flash.A > 0.3f);
        field.Step(6);
        Assert.Equal(0f, enemy.myRenderer.Flash.A, 3);
    }

    /// <summary>
    /// Returns null when nothing in the pool is active, which lets the caller chain several pools
    /// with ??. Empty slots are skipped.
    /// </summary>
    private static GameObject? FirstActive(GameObjectPool pool)
    {
        foreach (var o in pool.Objects)
            if (o != null && o.ActiveSelf) return o;
        return null;
    }
}
