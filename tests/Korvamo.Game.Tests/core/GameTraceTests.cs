/*
 * Plays two scenes in one program run and checks that the enemy counts still add up across the
 * reload between them. Enemies left on the field by the first scene must move to the put-away
 * count. The line traced on quitting, read by Numbers, must then balance: placed = died + putAway
 * + inPlay.
 */
using System.Globalization;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Core;

public class GameTraceTests
{
    /// <summary>The four counts of "placed=N\tdied=N,putAway=N,inPlay=N", in that order.</summary>
    private static int[] Numbers(string enemiesLine) =>
        enemiesLine.Split('\t', ',').Select(f => int.Parse(f[(f.IndexOf('=') + 1)..], CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public void The_closing_enemy_census_counts_every_scene_of_the_program_run()
    {
        var game = new TestGame().Playing();
        // The huge hit points keep the vehicle alive, so no death interrupts the waves. They are
        // set again after the reload because the player is built anew.
        game.Gm.playerInstance.vehicleInstance.maxHP = game.Gm.playerInstance.vehicleInstance.currentHP = 1_000_000_000;
        game.Seconds(12f);
        // Taken before the reload and read after it: the same census object has to go on counting
        // in the second scene.
        var census = game.Gm.masterPoolManagerInstance.census;
        int placedFirst = census.placed;
        int onFieldAtReload = census.InPlay;
        Assert.True(onFieldAtReload > 0, census.ToString());

        GameManager.RestartGame();
        game.AfterReload();
        // What the first scene left on the field was put away by the reload, not lost.
        Assert.Equal(placedFirst, census.placed);
        Assert.Equal(0, census.InPlay);
        GameManager.StartGame();
        game.Gm.playerInstance.vehicleInstance.maxHP = game.Gm.playerInstance.vehicleInstance.currentHP = 1_000_000_000;
        game.Seconds(8f);
        int placedSecond = census.placed - placedFirst;
        Assert.True(placedSecond > 0);
        // Counts the living enemies from the waves themselves, just before quitting, as a check
        // that does not rely on the census.
        int liveNow = 0;
        var waves = new List<WaveManager>();
        WaveLibrary.instance!.GetWaves(waves);
        foreach (var wave in waves) liveNow += wave.LiveEnemyCount;

        game.Host.Quit();

        var line = Assert.Single(game.TraceOf("enemies"));
        var n = Numbers(line); // placed, died, putAway, inPlay
        Assert.Equal(placedFirst + placedSecond, n[0]);
        Assert.Equal(n[0], n[1] + n[2] + n[3]);
        Assert.Equal(liveNow, n[3]);
        // At least, not exactly: enemies of the second scene may have been put away as well.
        Assert.True(n[2] >= onFieldAtReload, line);
    }
}
