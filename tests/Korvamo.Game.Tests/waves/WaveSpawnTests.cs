/*
 * Spawns single waves on a small field and checks how their points are filled, which enemies count
 * toward clearing, and when a wave object may be used again. WaveLibrary hands out a wave for a
 * template, SpawnEnemy fills its points from the enemy pools, and the tests reach the enemies
 * through each point's activeEnemy to destroy them. Clears then show in field.WaveCleared, the
 * score and the charge. The fixture is created before WaveLibrary.instance is read, because that
 * instance is static.
 */
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Tests.Enemies;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Waves;

public class WaveSpawnTests
{
    /// <summary>
    /// Wraps the data in a new template on each call. The tests about reuse call Take themselves,
    /// because they have to pass the same template object several times.
    /// </summary>
    private static WaveManager MakeWave(FieldFixture field, WaveDefinition data, string name = "TestWave")
    {
        var wave = WaveLibrary.instance!.Take(new WaveTemplate(name, data));
        return wave;
    }

    /// <summary>
    /// Describes six points 1.5 apart. Amounts pair with types by index, and an empty amounts array
    /// leaves all six points to the first type. No delay is set, so SpawnEnemy falls back to 2 s.
    /// </summary>
    private static WaveDefinition SixInALine(NormalType[] types, int[] amounts, string kind = WaveDefinition.NormalKind,
        int numberOfEnemy = 0, int bonus = 0) => new()
        {
            Kind = kind,
            EnemyType = types,
            EnemyTypeToSpawnAmount = amounts,
            NumberOfEnemy = numberOfEnemy,
            ExtraScoreWhenWaveCleared = bonus,
            Formations = new[] { new FormationDefinition { Shape = "line", Count = 6, SpacingX = 1.5f } },
        };

    /// <summary>
    /// Relies on the enemy object being named exactly like its NormalType value; any other name
    /// makes Enum.Parse throw, and so the test fails.
    /// </summary>
    private static NormalType TypeAt(EnemySpawnerLocation point) =>
        Enum.Parse<NormalType>(point.activeEnemy!.Name);

    [Fact]
    public void Amounts_go_to_random_points_and_the_first_kind_fills_the_rest()
    {
        var field = new FieldFixture();
        // Gathers the points where Enemy02 turned up over all rounds. Eight rounds place 16 of
        // them; a fixed choice would cover only 2 of the 6 points, so the 4 demanded at the end
        // show that the points vary.
        var seenAt = new HashSet<int>();
        for (int round = 0; round < 8; round++)
        {
            // Asks for no Enemy01 and two Enemy02. The four points left over go to the first kind,
            // so the wave still counts six enemies.
            var wave = MakeWave(field, SixInALine(new[] { NormalType.Enemy01, NormalType.Enemy02 }, new[] { 0, 2 }), "Mix" + round);
            float delay = wave.SpawnEnemy(field.Gm.masterPoolManagerInstance, false);

            Assert.Equal(2f, delay);
            Assert.Equal(6, wave.numberOfEnemy);
            int b = 0;
            for (int i = 0; i < 6; i++)
            {
                var point = wave.enemySpawnerLocation[i];
                Assert.NotNull(point.activeEnemy);
                Assert.Same(wave.Transform, point.activeEnemy!.Transform.Parent);
                Assert.Equal(point.Transform.LocalPosition, point.activeEnemy.Transform.LocalPosition);
                Assert.Same(wave, point.activeEnemy.GetComponent<Enemy>()!.waveParentInstance);
                if (TypeAt(point) == NormalType.Enemy02)
                {
                    b++;
                    seenAt.Add(i);
                }
            }
            Assert.Equal(2, b);
        }
        Assert.True(seenAt.Count >= 4, "the amounts land on varying points");
    }

    [Fact]
    public void Clearing_needs_every_counted_enemy_and_pays_its_bonus_and_ten_charge_once()
    {
        var field = new FieldFixture();
        var wave = MakeWave(field, SixInALine(new[] { NormalType.Enemy01 }, Array.Empty<int>(), bonus: 70));
        wave.SpawnEnemy(field.Gm.masterPoolManagerInstance, false);
        var enemies = new List<Enemy>();
        foreach (var p in wave.enemySpawnerLocation) enemies.Add(p.activeEnemy!.GetComponent<Enemy>()!);

        // Five of six die, paying 10 each. The clear bonus and the charge must wait for the last
        // one, which brings the score to 60 + 70.
        for (int i = 0; i < 5; i++) enemies[i].DestroyEnemy();
        Assert.Equal(0, field.WaveCleared);
        Assert.Equal(50, GameManager.CurrentScore);
        Assert.Equal(0, field.Gm.Wallet.Charge);

        enemies[5].DestroyEnemy();
        Assert.Equal(1, field.WaveCleared);
        Assert.Equal(60 + 70, GameManager.CurrentScore);
        Assert.Equal(10, field.Gm.Wallet.Charge);
        Assert.True(wave.IsFinished);
    }

    [Fact]
    public void Empty_places_fill_points_without_counting_and_go_back_to_their_pool()
    {
        var field = new FieldFixture();
        // The place holder is the first kind, so it fills the four points that the two Enemy03
        // leave. Only those two count toward clearing.
        var wave = MakeWave(field, SixInALine(new[] { NormalType.EnemyEmpty, NormalType.Enemy03 }, new[] { 0, 2 }));
        wave.SpawnEnemy(field.Gm.masterPoolManagerInstance, false);
        Assert.Equal(2, wave.numberOfEnemy);
        int empties = 0;
        foreach (var p in wave.enemySpawnerLocation)
            if (TypeAt(p) == NormalType.EnemyEmpty) empties++;
        Assert.Equal(4, empties);

        // The place holders go back to their pool within this one step, while the two real enemies
        // stay in play.
        field.Step();
        Assert.Equal(0, field.Gm.masterPoolManagerInstance.enemyTypePool[(int)NormalType.EnemyEmpty]!.ActiveCount);
        Assert.Equal(2, wave.LiveEnemyCount);
        // A point keeps its reference to a place holder that has been put away, so inactive
        // objects have to be skipped here.
        foreach (var p in wave.enemySpawnerLocation)
            if (p.activeEnemy!.ActiveSelf) p.activeEnemy.GetComponent<Enemy>()!.DestroyEnemy();
        Assert.Equal(1, field.WaveCleared);
    }

    [Fact]
    public void A_fly_down_wave_drops_its_enemies_from_above_onto_their_points()
    {
        var field = new FieldFixture();
        var wave = MakeWave(field, SixInALine(new[] { NormalType.Enemy01 }, Array.Empty<int>()));
        wave.Transform.Position = new Vector3(0, 0, 20);
        wave.SpawnEnemy(field.Gm.masterPoolManagerInstance, true);
        var enemy = wave.enemySpawnerLocation[0].activeEnemy!;
        Assert.Equal(20f, enemy.Transform.LocalPosition.Y);
        // The enemy starts 20 above its point, and 0.8 s has to be enough for it to land; the
        // height is compared to three decimals.
        field.Game.Seconds(0.8f);
        Assert.Equal(0f, enemy.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_snake_wave_fills_its_points_in_order_and_counts_from_its_template()
    {
        var field = new FieldFixture();
        var data = new WaveDefinition
        {
            Kind = WaveDefinition.SnakeKind,
            EnemyType = new[] { NormalType.EnemyGalaga },
            NumberOfEnemy = 4,
            Formations = new[] { new FormationDefinition { Shape = "snake", Count = 4, SpacingZ = 1.5f } },
        };
        var wave = MakeWave(field, data);
        Assert.Equal(2f, wave.SpawnEnemy(field.Gm.masterPoolManagerInstance, false));
        // The count comes from NumberOfEnemy in the template, as no amounts are given. The points
        // are filled in order, so enemy i sits at z 1.5 * i: 0, 1.5, 3 and 4.5.
        Assert.Equal(4, wave.numberOfEnemy);
        for (int i = 0; i < 4; i++)
        {
            var e = wave.enemySpawnerLocation[i].activeEnemy!;
            Assert.Equal(new Vector3(0, 0, 1.5f * i), e.Transform.LocalPosition);
            Assert.Same(wave, e.GetComponent<Enemy>()!.waveParentInstance);
        }
        foreach (var p in wave.enemySpawnerLocation) p.activeEnemy!.GetComponent<Enemy>()!.DestroyEnemy();
        Assert.Equal(1, field.WaveCleared);
    }

    [Fact]
    public void A_boss_wave_without_its_boss_brings_nothing_and_breaks_nothing()
    {
        var field = new FieldFixture();
        field.Gm.masterPoolManagerInstance.enemyBossTypePool[(int)BossType.Boss07] = null; // a boss kind with no pool
        var data = new WaveDefinition { Kind = WaveDefinition.BossKind, BossType = BossType.Boss07, Points = new[] { new[] { 0f, 2f } } };
        var wave = (EnemyBossWaveManager)MakeWave(field, data);
        // Even without a boss the wave returns its delay of a million seconds, more than eleven
        // days. Waiting it out would never carry a level on, so bossMissing has to report that
        // there is nothing to fight.
        Assert.Equal(1_000_000f, wave.SpawnEnemy(field.Gm.masterPoolManagerInstance, false));
        Assert.True(wave.bossMissing);
        Assert.Null(wave.enemySpawnerLocation[0].activeEnemy);
    }

    [Fact]
    public void A_finished_wave_object_serves_its_template_again_as_new()
    {
        var field = new FieldFixture();
        var template = new WaveTemplate("Reused", SixInALine(new[] { NormalType.Enemy01 }, Array.Empty<int>(), bonus: 5));
        var library = WaveLibrary.instance!;
        int before = library.createdCount;
        var first = library.Take(template);
        first.SpawnEnemy(field.Gm.masterPoolManagerInstance, false);
        var second = library.Take(template);
        Assert.NotSame(first, second); // the first still has enemies in play

        foreach (var p in first.enemySpawnerLocation) p.activeEnemy!.GetComponent<Enemy>()!.DestroyEnemy();
        Assert.Equal(1, field.WaveCleared);
        var third = library.Take(template);
        // With its six enemies dead the first object is free again and is preferred to making a
        // new one. Its counters and points must come back empty, or old kills would count toward
        // the next clear.
        Assert.Same(first, third);
        Assert.Equal(0, third.numberOfEnemy);
        Assert.Equal(0, third.numberOfChildrenEnemyDestroyed);
        foreach (var p in third.enemySpawnerLocation) Assert.Null(p.activeEnemy);

        third.SpawnEnemy(field.Gm.masterPoolManagerInstance, false);
        Assert.Equal(6, third.numberOfEnemy);
        foreach (var p in third.enemySpawnerLocation) p.activeEnemy!.GetComponent<Enemy>()!.DestroyEnemy();
        Assert.Equal(2, field.WaveCleared);
        // Two objects were made for three calls of Take: the second because the first was busy,
        // and none for the third.
        Assert.Equal(before + 2, library.createdCount);
    }

    [Fact]
    public void Waves_made_ahead_are_handed_out_before_any_new_one_is_made()
    {
        var field = new FieldFixture();
        var template = new WaveTemplate("Ahead", SixInALine(new[] { NormalType.Enemy01 }, Array.Empty<int>()));
        var library = WaveLibrary.instance!;
        int before = library.createdCount;
        library.Prepare(template, 2);
        // Prepare tops up to the number asked for and does not add to it, so repeating the call is
        // harmless.
        library.Prepare(template, 2); // already two free: nothing more
        Assert.Equal(before + 2, library.createdCount);

        var first = library.Take(template);
        // Spawned before the next Take, so that this object has enemies in play and counts as
        // busy.
        first.SpawnEnemy(field.Gm.masterPoolManagerInstance, false);
        var second = library.Take(template);
        Assert.NotSame(first, second);
        second.SpawnEnemy(field.Gm.masterPoolManagerInstance, false);
        Assert.Equal(before + 2, library.createdCount);
        Assert.Equal(6, second.numberOfEnemy);

        // Both busy: a third is made. Once the first is done, preparing counts it as free again.
        library.Take(template).SpawnEnemy(field.Gm.masterPoolManagerInstance, false);
        Assert.Equal(before + 3, library.createdCount);
        foreach (var p in first.enemySpawnerLocation) p.activeEnemy!.GetComponent<Enemy>()!.DestroyEnemy();
        // One object is free at this point, the first, while the other two are busy. Preparing two
        // therefore makes just one more, the fourth.
        library.Prepare(template, 2);
        Assert.Equal(before + 4, library.createdCount);
        // The finished object is handed out ahead of the one just made.
        Assert.Same(first, library.Take(template));
    }
}
