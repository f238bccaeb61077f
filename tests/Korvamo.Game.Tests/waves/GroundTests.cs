/*
 * Checks the endless ground: six pieces scroll toward the player, wrap to the far end and carry
 * one of two looks chosen by the level. Destroying a boss raises the level, and the ground manager
 * then hangs a transition object in one piece and switches the pieces beyond it. The tests work
 * out the expected piece and looks from positions read before the change, then compare them with
 * the pieces, the transition objects and the "ground" trace. Others step through long runs to show
 * that no gap, hole or bare seam appears.
 */
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Waves;

public sealed class GroundTests
{
    private static GroundManager Ground(TestGame game) => game.Gm.groundManagerInstance;

    private static float Z(GroundController piece) => piece.Transform.Position.Z;

    private static TestGame AtLevel(int level)
    {
        // The level goes into the store before the game is built, because the load reads it from
        // there to choose the look.
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        return new TestGame(settings).InMenu();
    }

    [Fact]
    public void Six_pieces_of_fifty_units_wrap_from_minus_100_to_200_showing_the_current_look_and_never_leave_a_gap()
    {
        var game = new TestGame().InMenu();
        var ground = Ground(game);
        Assert.Equal(6, ground.groundList.Length);
        var last = ground.groundList.Select(Z).ToArray();
        int wraps = 0;
        // 70 seconds at 60 steps each; every step is checked, so a gap lasting one frame is caught
        // too.
        for (int step = 0; step < 70 * 60; step++)
        {
            game.Step();
            var zs = ground.groundList.Select(Z).ToArray();
            for (int i = 0; i < zs.Length; i++)
            {
                Assert.InRange(zs[i], GroundManager.WrapZ, 200f);
                // Scrolling only lowers z, so a z above the last one can only mean that the piece
                // wrapped.
                if (zs[i] <= last[i]) continue;
                // It came round: just short of 200 by one step's scrolling, with the level's look.
                wraps++;
                // One step scrolls 6 / 60 = 0.1 units; the bound of 0.11 leaves room for rounding.
                Assert.InRange(zs[i], 200f - 0.11f, 200f);
                Assert.Equal(0, ground.groundList[i].activeChunk);
                Assert.True(ground.groundList[i].chunks[0].ActiveSelf);
                Assert.False(ground.groundList[i].chunks[1].ActiveSelf);
            }
            // Seamless: the pieces always lie end to end, 50 apart.
            var sorted = zs.OrderBy(z => z).ToArray();
            for (int i = 1; i < sorted.Length; i++) Assert.InRange(sorted[i] - sorted[i - 1], 49.99f, 50.01f);
            last = zs;
        }
        // Some piece wraps for each 50 units scrolled, and 420 / 50 is 8.4, hence 8 or 9 according
        // to where the pieces started.
        Assert.InRange(wraps, 8, 9); // 70 s at 6 units a second is 420 units: every piece came round once, a few twice
    }

    [Fact]
    public void The_ground_stands_still_while_the_game_is_paused_and_moves_at_six_units_a_second_in_play()
    {
        var game = new TestGame().Playing();
        var piece = Ground(game).groundList[3];
        float before = Z(piece);
        game.Seconds(1f);
        Assert.InRange(before - Z(piece), 5.9f, 6.1f);

        GameManager.PauseGame();
        game.Step();
        // The reference is taken one step after the pause, and the comparison is exact: no creep
        // at all is allowed.
        float paused = Z(piece);
        game.Seconds(1f);
        Assert.Equal(paused, Z(piece));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    [InlineData(14, 1)]
    public void A_scene_load_shows_the_look_of_the_stored_level_on_every_piece(int level, int look)
    {
        // Levels 2 and 14 are even and expect look 1; level 1 is odd and expects look 0.
        var game = AtLevel(level);
        foreach (var piece in Ground(game).groundList)
        {
            Assert.Equal(look, piece.activeChunk);
            Assert.Equal(look == 0, piece.chunks[0].ActiveSelf);
            Assert.Equal(look == 1, piece.chunks[1].ActiveSelf);
        }
    }

    // 8 s: the piece nearer than the transition comes earlier in the list and already stands in
    // view (z between -1 and the transition), which walking the list in order would switch.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(13f)]
    [InlineData(21f)]
    [InlineData(33f)]
    public void A_level_change_lays_the_transition_in_the_nearest_piece_with_its_swap_part_in_the_window_and_changes_nothing_nearer(float seconds)
    {
        var game = new TestGame().Playing();
        game.Seconds(seconds);
        var ground = Ground(game);
        var pieces = ground.groundList;
        var z = pieces.Select(Z).ToArray();
        // The part that can be swapped lies 30 units into a piece, so z + 30 is where a transition
        // would stand. Of the pieces with that point strictly inside the window, the one nearest
        // the player is expected.
        var chosen = pieces.Where(p => Z(p) + 30f > GroundManager.TransitionNearZ && Z(p) + 30f < GroundManager.TransitionFarZ)
            .OrderBy(Z).First();
        float t = Z(chosen) + 30f;

        // The game goes from level 1 to 2; an even new level uses transition 0 and traces "even"
        // with the transition's z.
        GameManager.BossDestroyed();
        Assert.Equal(2, game.Gm.levelManagerInstance.currentLevel);

        Assert.Same(chosen, ground.lastTransitionPiece);
        Assert.Equal(new[] { "even\t" + t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) }, game.TraceOf("ground"));
        var transition = ground.transitionObject[0]!;
        Assert.True(transition.ActiveSelf);
        Assert.Same(chosen.Transform, transition.Transform.Parent);
        Assert.Equal(30f, transition.Transform.LocalPosition.Z, 3);
        Assert.Equal(t, chosen.GetZPositionOfTransition(), 3);
        // The old look's swap part gives way to the transition, while the rest of the chosen piece
        // keeps look 0.
        Assert.False(chosen.chunkToSwap[0].ActiveSelf);
        Assert.Equal(0, chosen.activeChunk);
        Assert.False(ground.transitionObject[1]!.ActiveSelf);

        for (int i = 0; i < pieces.Length; i++)
        {
            if (ReferenceEquals(pieces[i], chosen)) continue;
            // For a chosen piece at z, the transition stands at z + 30. The next piece at z + 50
            // lies beyond it and switches; the one at z - 50 does not.
            Assert.Equal(z[i] > t ? 1 : 0, pieces[i].activeChunk);
            Assert.Null(pieces[i].transitionObject);
        }
        // Makes sure the 8 s case really holds the situation it was picked for; a change of speed
        // or layout would otherwise empty it unnoticed.
        if (seconds == 8f)
        {
            int at = Array.IndexOf(pieces, chosen);
            Assert.Contains(Enumerable.Range(0, at), i => z[i] > GroundManager.AheadOfPlayerZ && z[i] < t);
        }
    }

    [Fact]
    public void The_old_look_scrolls_away_behind_the_transition_and_the_pieces_come_round_with_the_new_one()
    {
        var game = new TestGame().Playing();
        GameManager.BossDestroyed();
        var ground = Ground(game);
        var transitionPiece = ground.lastTransitionPiece!;
        // Until the transition piece wraps, the ground reads old | transition | new from the player up.
        while (Z(transitionPiece) > GroundManager.WrapZ + 0.2f)
        {
            game.Step();
            float tz = Z(transitionPiece);
            foreach (var p in ground.groundList)
                if (!ReferenceEquals(p, transitionPiece)) Assert.Equal(Z(p) > tz ? 1 : 0, p.activeChunk);
        }
        // At most about 0.2 units remain before the wrap, and half a second scrolls 3, so the
        // transition piece has come round by now.
        game.Seconds(0.5f);
        Assert.All(ground.groundList, p => Assert.Equal(1, p.activeChunk));
        Assert.False(ground.transitionObject[0]!.ActiveSelf);
        // The new look's swap part must be showing in every piece, including the one that carried
        // the transition.
        Assert.All(ground.groundList, p => Assert.True(p.chunkToSwap[1].ActiveSelf));
    }

    [Fact]
    public void With_no_swap_part_in_the_window_every_piece_ahead_of_the_player_switches_and_no_transition_is_laid()
    {
        var game = new TestGame().Playing();
        var ground = Ground(game);
        // The pieces are placed by hand next, and scrolling would move them off those positions.
        ground.StopScrolling();
        // Pieces spread so that no swap part lies in the window ahead.
        float[] at = { -90f, -40f, 0f, 110f, 160f, 210f };
        // Adding 30 puts the swap parts at -60, -10, 30, 140, 190 and 240; the test needs all six
        // to fall outside the window.
        for (int i = 0; i < at.Length; i++) ground.groundList[i].Transform.LocalPosition = new Vector3(0f, 0f, at[i]);

        GameManager.BossDestroyed();

        Assert.Null(ground.lastTransitionPiece);
        Assert.Equal(new[] { "even\tnone" }, game.TraceOf("ground"));
        Assert.False(ground.transitionObject[0]!.ActiveSelf);
        // The limit is -1, so the piece at 0 already counts as ahead and switches, while those at
        // -90 and -40 keep the old look.
        for (int i = 0; i < at.Length; i++) Assert.Equal(at[i] > -1f ? 1 : 0, ground.groundList[i].activeChunk);
    }

    /// <summary>The look a piece shows at its near end and at its far end (where a transition leads).</summary>
    private static (int Near, int Far) Ends(GroundController piece)
    {
        // activeChunk is the look at the near end. A transition leads to the other of the two
        // looks, so look 0 with a transition gives (0, 1).
        int near = piece.activeChunk;
        if (piece.transitionObject == null) return (near, near);
        Assert.True(piece.transitionObject.ActiveSelf);
        Assert.Same(piece.Transform, piece.transitionObject.Transform.Parent);
        return (near, 1 - near);
    }

    // Level changes in quick succession and far apart: the road from the player up never has a
    // hole (a swap part hidden with no transition in its place) or a seam where two looks meet
    // without a transition, wherever the camera can see.
    [Fact]
    public void Level_changes_at_any_pace_never_leave_a_hole_or_a_bare_seam_in_sight()
    {
        var game = new TestGame().Playing();
        var ground = Ground(game);
        // Seconds between level changes: 0.1 scrolls only 0.6 units before the next change, while
        // 40 scrolls 240.
        float[] gaps = { 0.5f, 1f, 3f, 0.2f, 11f, 6f, 25f, 2f, 40f, 9f, 0.1f, 17f };
        foreach (var gap in gaps)
        {
            GameManager.BossDestroyed();
            for (int step = 0; step < (int)(gap * 60); step++)
            {
                game.Step();
                // Sorted anew after each step, because a wrap moves the nearest piece to the far
                // end.
                var road = ground.groundList.OrderBy(Z).ToArray();
                foreach (var p in road)
                    Assert.True(p.chunkToSwap[p.activeChunk].ActiveSelf || p.transitionObject != null, $"a hole in the piece at z {Z(p)}");
                for (int i = 1; i < road.Length; i++)
                {
                    // The road is in ascending z, so the first piece past this limit ends the
                    // check for all those behind it.
                    if (Z(road[i]) > GroundManager.TransitionNearZ) break;
                    // Two neighbours must agree where they meet: after a piece with ends (0, 1),
                    // the next has to begin with look 1.
                    Assert.True(Ends(road[i - 1]).Far == Ends(road[i]).Near, $"a bare seam at z {Z(road[i])}");
                }
            }
        }
        // Each of the twelve gaps starts with one destroyed boss, so level 1 ends at 13 and no
        // change was lost, however quickly they came.
        Assert.Equal(1 + gaps.Length, game.Gm.levelManagerInstance.currentLevel);
    }
}
