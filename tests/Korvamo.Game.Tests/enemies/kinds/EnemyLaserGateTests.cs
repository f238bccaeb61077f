/*
 * Checks the laser gate, an enemy made of two posts that are destroyed one by one and a beam that
 * hurts a vehicle standing in it. The posts carry the health and pay the score, while the gate
 * counts as one enemy for its wave. The beam goes dark with the first post lost, and the gate goes
 * back when both are destroyed or one reaches the disabler zone. KindField drives the tests of
 * movement, destruction and waves, often with the gate halted by a zero speed; the beam's damage
 * is tested on the real vehicle in a full game.
 */
using Korvamo.Engine.Tweens;
using Korvamo.Engine.UI;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemyLaserGateTests
{
    private static EnemyLaserGate Gate(KindField field, Vector3 at, NormalType type = NormalType.EnemyLazerGateLong)
    {
        var gate = field.Spawn<EnemyLaserGate>(type, at);
        field.Step();
        return gate;
    }

    [Theory]
    [InlineData(NormalType.EnemyLazerGateLong, -3f, 3f)]
    [InlineData(NormalType.EnemyLazerGateShort, -1.6f, 1.6f)]
    [InlineData(NormalType.EnemyLazerGateShortRight, 0f, 3.4f)]
    public void It_comes_as_two_posts_joined_by_a_beam_and_moves_as_one(NormalType type, float leftX, float rightX)
    {
        var field = new KindField();
        var gate = Gate(field, new Vector3(0, 0, 30), type);
        Assert.Equal(2, gate.laserGateChildrens.Length);
        Assert.True(gate.BeamOn);
        // The posts' order in the array isn't relied on, so their positions are sorted. The
        // right-hand gate is off centre: posts at 0 and 3.4 put the beam at 1.7.
        var xs = gate.laserGateChildrens.Select(p => p.Transform.Position.X).Order().ToArray();
        Assert.Equal(leftX, xs[0], 3);
        Assert.Equal(rightX, xs[1], 3);
        var beam = gate.lazerGateBullet!.Transform.Position;
        Assert.Equal((leftX + rightX) / 2f, beam.X, 3);
        Assert.Null(gate.healthBarInstance);

        float z = gate.Transform.Position.Z;
        field.Seconds(1f);
        Assert.Equal(z - gate.enemySpeed, gate.Transform.Position.Z, 1);
        foreach (var post in gate.laserGateChildrens) Assert.Equal(gate.Transform.Position.Z, post.Transform.Position.Z, 3);
        Assert.Equal(gate.Transform.Position.Z, gate.lazerGateBullet.Transform.Position.Z, 3);
    }

    [Fact]
    public void Destroying_one_post_darkens_the_beam_and_leaves_the_other_a_target()
    {
        var field = new KindField();
        var gate = Gate(field, new Vector3(0, 0, 15));
        gate.enemySpeed = 0f;
        field.Step();
        var (a, b) = (gate.laserGateChildrens[0], gate.laserGateChildrens[1]);
        Assert.True(a.shootable && b.shootable);

        field.Shoot(a, damage: 1000000);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(gate.BeamOn);
        Assert.Equal(1, field.ShootTotal);
        Assert.True(b.GameObject.ActiveInHierarchy);
        Assert.True(b.shootable);
        Assert.Same(b.GameObject, EnemyManager.GetEnemy());

        int hp = b.currentHealth;
        field.Shoot(b, damage: 10);
        // Measured from full health, so the fall of the first post must not have taken anything
        // from the second.
        Assert.Equal(b.enemyHP - 10, b.currentHealth);
        Assert.True(hp > 0);
    }

    [Fact]
    public void A_post_reaching_the_disabler_zone_takes_the_whole_gate_with_it()
    {
        var field = new KindField();
        var gate = Gate(field, new Vector3(0, 0, -6));
        // From z = -6 the gate moves down until the zone switches a post off. That is no kill, so
        // the shoot total and the coins stay at zero.
        field.Until(() => !gate.GameObject.ActiveSelf, 2f);
        Assert.Contains(gate.laserGateChildrens, p => !p.GameObject.ActiveSelf);
        Assert.Equal(0, field.ShootTotal);
        Assert.Equal(0, field.ActiveCoins);
    }

    [Fact]
    public void A_gate_whose_posts_are_all_gone_goes_back_and_comes_out_again_whole()
    {
        var field = new KindField();
        var gate = Gate(field, new Vector3(0, 0, 15));
        gate.enemySpeed = 0f;
        field.Step();
        foreach (var post in gate.laserGateChildrens) field.Shoot(post, damage: 1000000);
        // The gate has gone back by the step after its posts fall. The total is 2 because the
        // posts are what counts; the gate adds nothing of its own.
        field.Step();
        Assert.False(gate.GameObject.ActiveSelf);
        Assert.Equal(2, field.ShootTotal);

        var again = field.Spawn<EnemyLaserGate>(NormalType.EnemyLazerGateLong, new Vector3(0, 0, 30));
        // The same gate object comes out again, so posts switched off and marked destroyed in the
        // earlier round must have been restored.
        Assert.Same(gate, again);
        Assert.True(again.BeamOn);
        foreach (var post in again.laserGateChildrens)
        {
            Assert.True(post.GameObject.ActiveSelf);
            Assert.Equal(post.enemyHP, post.currentHealth);
            Assert.False(post.destroyed);
        }
    }

    /// <summary>
    /// Takes a wave from the library, lets it fill its spawn points and returns the gates with
    /// their speed set to zero, so they don't run into the disabler zone while a test destroys
    /// posts. Throws if a point is empty or holds another kind of enemy.
    /// </summary>
    private static (WaveManager wave, List<EnemyLaserGate> gates) GateWave(KindField field, string templateName, float z)
    {
        var wave = WaveLibrary.instance!.Take(TestContent.Shipped.Waves.Template(templateName));
        wave.SpawnEnemy(field.Gm.masterPoolManagerInstance, false);
        wave.Transform.Position = new Vector3(0f, 0f, z);
        var gates = new List<EnemyLaserGate>();
        foreach (var point in wave.enemySpawnerLocation)
        {
            var gate = point.activeEnemy!.GetComponent<EnemyLaserGate>()!;
            gate.enemySpeed = 0f;
            gates.Add(gate);
        }
        field.Step();
        return (wave, gates);
    }

    [Theory]
    [InlineData("GateLong")]
    [InlineData("GateShort")]
    public void A_wave_of_gates_is_cleared_when_every_post_falls_and_pays_its_bonus_and_charge(string templateName)
    {
        var field = new KindField();
        var (wave, gates) = GateWave(field, templateName, z: 15f);
        Assert.Equal(2, gates.Count);
        // The wave counts gates, not posts: two enemies here, but four posts to destroy.
        Assert.Equal(2, wave.numberOfEnemy);
        var posts = gates.SelectMany(g => g.laserGateChildrens).ToList();
        int postScores = posts.Sum(p => p.scoreValue);
        Assert.True(postScores > 0);

        // Destroys all but the last post: the wave must still be open, with three posts paid and
        // no bonus or charge.
        for (int i = 0; i < posts.Count - 1; i++) posts[i].DestroyEnemy();
        field.Step();
        Assert.Equal(0, field.Field.WaveCleared);
        Assert.Equal(postScores - posts[^1].scoreValue, GameManager.CurrentScore);
        Assert.Equal(0, field.Gm.Wallet.Charge);

        posts[^1].DestroyEnemy();
        field.Step();
        Assert.Equal(1, field.Field.WaveCleared);
        Assert.Equal(postScores + wave.extraScoreWhenWaveCleared, GameManager.CurrentScore);
        Assert.Equal(WaveManager.ClearedWaveCharge, field.Gm.Wallet.Charge);
        Assert.All(gates, g => Assert.False(g.GameObject.ActiveSelf));
        Assert.True(wave.IsFinished);
        var census = field.Gm.masterPoolManagerInstance.census;
        Assert.Equal((2, 2, 0), (census.placed, census.died, census.putAway));
    }

    [Fact]
    public void A_gate_that_gets_past_with_a_post_standing_leaves_its_wave_uncleared()
    {
        var field = new KindField();
        var (wave, gates) = GateWave(field, "GateLong", z: 15f);
        foreach (var post in gates[0].laserGateChildrens) post.DestroyEnemy();
        gates[1].laserGateChildrens[0].DestroyEnemy();
        field.Step();
        Assert.False(gates[0].GameObject.ActiveSelf);

        // At 20 units a second the gate can cover 60 units in the 3 s allowed, enough to run from
        // z = 15 into the zone.
        gates[1].enemySpeed = 20f;
        field.Until(() => !gates[1].GameObject.ActiveSelf, 3f);
        field.Step();
        Assert.Equal(0, field.Field.WaveCleared);
        // Three posts were destroyed and each paid the gate's score value, with no wave bonus on
        // top. The census likewise has one gate died and one put away.
        Assert.Equal(3 * gates[1].scoreValue, GameManager.CurrentScore);
        var census = field.Gm.masterPoolManagerInstance.census;
        Assert.Equal((2, 1, 1), (census.placed, census.died, census.putAway));
    }

    [Fact]
    public void The_beam_keeps_hurting_the_vehicle_while_it_stays_inside_and_is_not_used_up()
    {
        var game = new TestGame().Playing();
        var player = GameManager.Player;
        // Stops any running tween so the vehicle stays at the origin, where the beam is placed
        // across it.
        player.Transform.DOKill();
        player.Transform.Position = Vector3.Zero;
        var obj = game.Gm.masterPoolManagerInstance.GetNormalEnemyType(NormalType.EnemyLazerGateLong)!;
        var gate = obj.GetComponent<EnemyLaserGate>()!;
        gate.SetInitialPosition(new Vector3(0, 0, 0), false);
        gate.enemySpeed = 0f;
        int hp = player.vehicleInstance.currentHP;

        game.Seconds(1f);
        Assert.True(gate.BeamOn);
        int taken = hp - player.vehicleInstance.currentHP;
        var beam = gate.lazerGateBullet!;
        // The first touch and then one more every repeat interval while it stays.
        int expectedHits = 1 + (int)(1f / beam.shootRate);
        // For example, a repeat interval of 0.3 s would give 1 + 3 = 4 hits in 1 s. One hit fewer
        // is accepted, which leaves room for a first contact slightly after the start.
        Assert.InRange(taken, (expectedHits - 1) * beam.damage, expectedHits * beam.damage);
        // At least three hits show that the beam repeats and isn't spent on the first touch.
        Assert.True(taken >= 3 * beam.damage);
    }
}
