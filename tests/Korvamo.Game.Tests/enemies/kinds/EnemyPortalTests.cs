/*
 * Checks the portal enemy, which is hit by contact instead of through the shootable flag and jumps
 * elsewhere after certain hits. Portal spawns it with plenty of health and no forward speed, so
 * changes of position come from its jumps. Hits arrive either from a real bullet placed on its
 * body or through the field's Shoot helper. The tests follow currentHitCount and Teleports, both
 * of which carry on when the portal is reused.
 */
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemyPortalTests
{
    private static EnemyPortal Portal(KindField field, Vector3 at)
    {
        var portal = field.Spawn<EnemyPortal>(NormalType.EnemyPortal, at);
        portal.maxHealth = 100000;
        portal.currentEnemySpeed = 0f;
        field.Step();
        return portal;
    }

    [Theory]
    [InlineData(CONSTANTS.LAYER_BULLETS, true)]
    [InlineData(CONSTANTS.LAYER_SHIELD_BULLETS, true)]
    [InlineData(CONSTANTS.LAYER_BULLETS_SIDEKICK, false)]
    public void Bullets_and_the_shield_hit_it_on_contact_wherever_it_is_and_sidekick_bullets_do_not(int layer, bool hits)
    {
        var field = new KindField();
        foreach (var z in new[] { 10f, 40f }) // inside and beyond the detector zone
        {
            // Tying x to z keeps the two portals apart, at x = 2.5 and x = 10.
            var portal = Portal(field, new Vector3(z / 4, 0, z));
            Assert.False(portal.shootable);
            // The bullet stays for a second with a rate of 0.2, long enough for several repeats if
            // its timer counted here.
            var bullet = field.Bullet(KindField.BodyOf(portal), layer, damage: 10, shootRate: 0.2f, staysActive: true);
            field.Seconds(1f);
            // One hit on contact; a bullet resting on it never hits again.
            Assert.Equal(hits ? 1 : 0, bullet.hits);
            Assert.Equal(hits ? portal.enemyHP - 10 : portal.enemyHP, portal.currentHealth);
            bullet.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void The_fourth_hit_and_every_fifth_after_it_send_it_elsewhere_ahead_of_the_player()
    {
        var field = new KindField();
        var portal = Portal(field, new Vector3(0, 0, 40));
        var teleportsAfterHit = new List<int>();
        for (int hit = 1; hit <= 9; hit++)
        {
            int before = portal.Teleports;
            field.Shoot(portal, damage: 1);
            if (portal.Teleports > before) teleportsAfterHit.Add(hit);
            // Half a second lets a jump finish before the next hit.
            field.Seconds(0.5f);
        }
        // The count starts at 1, so hit 4 brings it to 5 and hit 9 to 10: a jump comes whenever it
        // reaches a multiple of five.
        Assert.Equal(new[] { 4, 9 }, teleportsAfterHit);
        Assert.Equal(10, portal.currentHitCount);
        Assert.Equal(0f, portal.enemySpeed);

        var p = portal.Transform.Position;
        // Landing spots are whole numbers, x from -6 to 5 and z from 10 to 19.
        Assert.Equal(MathF.Round(p.X), p.X);
        Assert.InRange(p.X, -6f, 5f);
        Assert.Equal(0f, p.Y);
        Assert.Equal(MathF.Round(p.Z), p.Z);
        Assert.InRange(p.Z, 10f, 19f);
        Assert.Equal(Vector3.One, portal.Transform.LocalScale);
    }

    [Fact]
    public void It_shrinks_away_and_grows_back_where_it_lands()
    {
        var field = new KindField();
        var portal = Portal(field, new Vector3(0, 0, 40));
        for (int hit = 1; hit <= 3; hit++) field.Shoot(portal, damage: 1);
        field.Shoot(portal, damage: 1);
        field.Seconds(0.1f);
        Assert.InRange(portal.Transform.LocalScale.X, 0.01f, 0.99f);
        // It moves only once it has shrunk: at 0.1 seconds it is smaller but still in place, at
        // 0.25 it has moved, and by 0.55 it is back to full size.
        Assert.Equal(40f, portal.Transform.Position.Z);
        field.Seconds(0.15f);
        Assert.NotEqual(40f, portal.Transform.Position.Z);
        field.Seconds(0.3f);
        Assert.Equal(1f, portal.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Its_count_carries_over_into_its_next_life_and_after_a_jump_it_stands_still()
    {
        var field = new KindField();
        var portal = Portal(field, new Vector3(0, 0, 40));
        for (int hit = 1; hit <= 4; hit++) field.Shoot(portal, damage: 1);
        Assert.Equal(1, portal.Teleports);

        // Reused right after the fourth hit, while the jump is still under way; the position check
        // a second later shows that this jump does not carry over.
        portal = field.Reuse(portal, NormalType.EnemyPortal, new Vector3(2, 0, 40));
        Assert.Equal(5, portal.currentHitCount);
        field.Seconds(1f);
        Assert.Equal(new Vector3(2, 0, 40), portal.Transform.Position);
        // The count goes on from 5, so five more hits reach 10 and cause the second jump. Starting
        // over at 1 would have caused it one hit earlier.
        for (int hit = 1; hit <= 5; hit++) field.Shoot(portal, damage: 1);
        Assert.Equal(2, portal.Teleports);
    }

    [Fact]
    public void One_that_slips_past_the_player_is_taken_by_the_disabler_zone_without_a_reward()
    {
        var field = new KindField();
        // Spawned directly instead of through Portal, because it needs its forward speed to reach
        // the disabler zone.
        var portal = field.Spawn<EnemyPortal>(NormalType.EnemyPortal, new Vector3(0, 0, -5));
        field.Until(() => !portal.GameObject.ActiveSelf, 3f);
        Assert.Equal(0, field.ShootTotal);
        Assert.Equal(0, field.ActiveCoins);
    }
}
