/*
 * Checks what bosses have in common: walking in, taking hits, ramming, regrowing, and what their
 * defeat sets off. BossArena brings a boss in through its wave, and Ready steps the game until the
 * boss can be shot, so tests that need damage from bullets call it first. Hit and Shoot go through
 * real bullet contacts and need steps, whereas ApplyDamage acts within the call, so its results
 * are asserted without stepping. The arena parks the vehicle far behind the field and counts the
 * raised events by name.
 */
using Korvamo.Engine.Tweens;
using Korvamo.Engine.UI;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Tests.Enemies.Bosses;

public class BossFrameworkTests
{
    [Fact]
    public void A_boss_walks_in_to_z_20_and_becomes_shootable_without_drifting_forward()
    {
        var arena = new BossArena();
        var boss = arena.Bring(BossType.Boss01);
        Assert.True(boss.Transform.Position.Z > 30f);
        Assert.False(boss.shootable);
        arena.Ready(boss);
        Assert.Equal(20f, boss.Transform.Position.Z, 1);
        Assert.Equal(180f, boss.Transform.EulerAngles.Y, 0);
        // A normal enemy would go on toward the player; three more seconds show that the boss
        // holds its place.
        arena.Seconds(3f);
        Assert.Equal(20f, boss.Transform.Position.Z, 1);
    }

    [Fact]
    public void Defeating_a_boss_drops_30_to_34_coins_and_one_power_up_and_starts_the_next_level_3_s_later()
    {
        // Collects the distinct coin counts over the seeds, because a fixed number between 30 and
        // 34 would pass the range check in every round.
        var counts = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            var arena = new BossArena(seed: seed);
            var boss = arena.Ready(arena.Bring(BossType.Boss01));
            int spawnedBefore = arena.Gm.levelManagerInstance.wavesSpawned;
            // The kill takes effect inside this call, so drops, events and the stored level are
            // checked before any step. Only the next wave waits: none after 2.9 s, one after 3.1
            // s.
            boss.ApplyDamage(boss.currentHealth + 5, "x");

            Assert.False(boss.GameObject.ActiveSelf);
            Assert.InRange(arena.ActiveCoins, 30, 34);
            counts.Add(arena.ActiveCoins);
            Assert.Equal(1, arena.ActivePowerUps);
            Assert.Equal(1, arena.Count(CONSTANTS.M_SHOOT_BOSS));
            Assert.Equal(1, arena.Count(CONSTANTS.M_SHOOT_TOTAL));
            Assert.Equal(0, arena.Count(CONSTANTS.M_SHOOT_MINI_BOSS));
            Assert.Equal(2, arena.Gm.levelManagerInstance.currentLevel);
            Assert.Equal(2, arena.Game.Settings.GetInt(CONSTANTS.ACHIEVED_LEVEL, 0));
            Assert.Equal(GameState.PlayState, arena.Game.State);

            arena.Seconds(2.9f);
            Assert.Equal(spawnedBefore, arena.Gm.levelManagerInstance.wavesSpawned);
            arena.Seconds(0.2f);
            Assert.Equal(spawnedBefore + 1, arena.Gm.levelManagerInstance.wavesSpawned);
        }
        Assert.True(counts.Count > 1, "the coin count should vary with the draw");
    }

    /// <summary>
    /// Ram damage grows like hit points: 400 at level 1 and 400 + 300 = 700 at level 2, taken from
    /// a vehicle with 1000. Boss01 stands for the bosses without a ram value and leaves 0.
    /// </summary>
    [Theory]
    // The level-1 charger costs its ram damage, scaled by the level; a boss without one costs all it has.
    [InlineData(BossType.Boss02, 1, 1000 - 400)]
    [InlineData(BossType.Boss02, 2, 1000 - 700)]
    [InlineData(BossType.Boss01, 1, 0)]
    public void A_boss_driven_into_costs_the_vehicle_its_ram_damage(BossType type, int level, int left)
    {
        var arena = new BossArena(level);
        var boss = arena.Bring(type);
        arena.Ready(boss);
        var hull = arena.Gm.playerInstance.vehicleInstance;
        Assert.Equal(1000, hull.currentHP);
        int bossHad = boss.currentHealth;
        // The arena keeps the vehicle at z -100, so contact happens only once it is moved onto the
        // boss.
        arena.PlacePlayer(boss.Transform.Position);
        arena.Game.Step(2);
        Assert.Equal(left, hull.currentHP);
        // The boss takes what the vehicle had, as any rammed enemy does.
        Assert.Equal(bossHad - 1000, boss.currentHealth);
    }

    [Fact]
    public void A_boss_dies_once_however_many_hits_land_in_one_step()
    {
        var arena = new BossArena();
        var boss = arena.Ready(arena.Bring(BossType.Boss01));
        arena.Hit(boss, 10); // the first hit refills; later hits count
        // Leaves exactly 10 points, so any one of the four bullets is deadly. Four counted deaths
        // would show as four events and a level above 2.
        boss.ApplyDamage(boss.currentHealth - 10, "x");
        for (int i = 0; i < 4; i++) arena.Shoot(boss, 500);
        arena.Step(2);
        Assert.False(boss.GameObject.ActiveSelf);
        Assert.Equal(1, arena.Count(CONSTANTS.M_SHOOT_BOSS));
        Assert.Equal(1, arena.Count(CONSTANTS.M_SHOOT_TOTAL));
        Assert.Equal(2, arena.Gm.levelManagerInstance.currentLevel);
    }

    [Fact]
    public void Bullets_hit_a_boss_on_first_contact_except_shield_bullets_which_hit_only_while_resting()
    {
        var arena = new BossArena();
        var boss = arena.Ready(arena.Bring(BossType.Boss01));
        int full = boss.currentHealth;

        // Both ordinary layers hit on contact, so the two bullets together take 200 within the two
        // steps.
        arena.Shoot(boss, 100, CONSTANTS.LAYER_BULLETS);
        arena.Shoot(boss, 100, CONSTANTS.LAYER_BULLETS_SIDEKICK);
        arena.Step(2);
        Assert.Equal(full - 200, boss.currentHealth);

        // The shield bullet has to stay active, since its hit comes from resting on the boss for
        // its shoot rate. Two steps are too short for 0.5 s; another 0.55 s fills the timer once
        // and brings the total loss to 300.
        var shield = arena.Shoot(boss, 100, CONSTANTS.LAYER_SHIELD_BULLETS, stays: true, shootRate: 0.5f);
        arena.Step(2);
        Assert.Equal(0, shield.hits);
        arena.Seconds(0.55f);
        Assert.Equal(1, shield.hits);
        Assert.Equal(full - 300, boss.currentHealth);
    }

    [Fact]
    public void A_boss_outside_the_detector_zone_cannot_be_hit_and_ignores_the_disabler_zone()
    {
        var arena = new BossArena();
        var boss = arena.Bring(BossType.Boss01);
        int full = boss.currentHealth;
        // The boss has just been brought in and is still beyond the zone, so the bullet on its
        // body is neither used up nor harmful.
        var bullet = arena.Shoot(boss, 100);
        arena.Step(2);
        Assert.False(boss.shootable);
        Assert.Equal(0, bullet.hits);
        Assert.Equal(full, boss.currentHealth);

        arena.Ready(boss);
        // A tween still running on the transform could carry the boss off the wall before the
        // contact is tested. Normal enemies are removed there; a boss must stay active.
        boss.Transform.DOKill();
        boss.Transform.Position = new Vector3(0, 0, -12); // on the disabler wall
        arena.Step(3);
        Assert.True(boss.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_boss_that_regrows_twice_shakes_grows_refills_and_dies_the_third_time()
    {
        var arena = new BossArena();
        var boss = arena.Ready(arena.Bring(BossType.Boss12)); // two regrowths
        Assert.Equal(2, boss.numberOfGrowAfterDestroyed);
        var scale = boss.Transform.LocalScale;

        for (int round = 1; round <= 2; round++)
        {
            // One point more than the boss has would kill it, but while regrowths remain the hit
            // starts one instead: the boss stays active, cannot be shot and its timeline stops.
            arena.Hit(boss, boss.currentHealth + 1);
            Assert.True(boss.GameObject.ActiveSelf);
            Assert.True(boss.isGrowing);
            Assert.False(boss.shootable);
            Assert.False(boss.TimelineRunning);
            int before = boss.currentHealth;
            var ignored = arena.Shoot(boss, 1000);
            arena.Step(2);
            Assert.Equal(before, boss.currentHealth); // bullets do nothing while it regrows
            Assert.Equal(0, ignored.hits);
            // A bullet left on the body would strike as soon as the boss is shootable again and
            // spoil the check for full health below.
            ignored.Deactivate();

            arena.Seconds(1.9f);
            Assert.Equal(scale, boss.Transform.LocalScale); // still shaking
            arena.Seconds(1.7f);
            // The expected scale carries over between rounds, so growth adds up: 2.5 on each axis
            // after the first regrowth and 5 after the second.
            scale += new Vector3(2.5f);
            Assert.True(Vector3.Distance(scale, boss.Transform.LocalScale) < 1e-3f, $"scale {boss.Transform.LocalScale}");
            Assert.False(boss.isGrowing);
            Assert.True(boss.shootable);
            Assert.True(boss.TimelineRunning);
            Assert.Equal(boss.enemyHP, boss.currentHealth);
            Assert.Equal(2 - round, boss.numberOfGrowAfterDestroyed);
        }

        // The counter has reached 0, so the same deadly hit now destroys the boss, and the boss
        // event is raised for the first time.
        arena.Hit(boss, boss.currentHealth + 1);
        Assert.False(boss.GameObject.ActiveSelf);
        Assert.Equal(1, arena.Count(CONSTANTS.M_SHOOT_BOSS));
    }

    [Fact]
    public void A_boss_killed_mid_pass_stops_at_once_and_fires_no_more()
    {
        var arena = new BossArena();
        var boss = arena.Ready(arena.Bring(BossType.Boss05)); // spiral, then summons
        // Long enough into the pass for the summoning to have begun, so the kill interrupts a
        // fight with waves already on the field.
        arena.Seconds(3.5f);
        Assert.True(arena.SummonedEnemies > 0);
        boss.ApplyDamage(boss.currentHealth + 1, "x");
        var pools = EnemyBulletPoolManager.Instance;
        int summoned = arena.SummonedEnemies;
        // Read after the kill, so a single later launch would make the totals differ.
        long launched = boss.uniBulletShotControllerList.Sum(c => c.Emitter.LaunchedCount);
        // Outlasts a full pass of this boss, which runs 7 s, and gives bullets already in flight
        // time to leave the field.
        arena.Seconds(10f);

        // Tweens are looked up by target, so those tied to the boss and those tied to its
        // transform are checked separately.
        Assert.False(arena.Runtime.Tweens.IsTweening(boss));
        Assert.False(arena.Runtime.Tweens.IsTweening(boss.Transform));
        Assert.Equal(launched, boss.uniBulletShotControllerList.Sum(c => c.Emitter.LaunchedCount));
        Assert.All(boss.uniBulletShotControllerList, c => Assert.False(c.IsShooting));
        Assert.False(boss.TimelineRunning);
        Assert.True(summoned > 0, "its summoned waves stay and are fought normally");
        Assert.Equal(0, pools.LiveCount); // what it fired has flown off
    }
}
