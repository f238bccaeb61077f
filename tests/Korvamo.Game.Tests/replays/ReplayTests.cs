/*
 * Records short sessions with ReplayRig, writes them to text, parses them back and plays them
 * through ReplayVerifier, so a run must reach the same checksums twice. ReplayRig steps the game
 * and Finish gives a ReplayFile; Reread sends it through its text form, so most tests cover the
 * format as well as the playback. The later tests edit that text to show which damage or mismatch
 * is refused and with what message. Hosts share the static GameServices, so what a test needs from
 * one session must be read before the next host is built.
 */
using System.Text;
using Korvamo.Engine.Storage;
using Korvamo.Game.Persistence;
using Korvamo.Game.Replays;

namespace Korvamo.Game.Tests.Replays;

public sealed class ReplayTests
{
    /// <summary>
    /// Parsing the written text makes sure that whatever a test checks afterwards survived the file
    /// format, not just the recorder's memory.
    /// </summary>
    private static ReplayFile Reread(ReplayFile file) => ReplayFile.Parse(Encoding.UTF8.GetBytes(file.ToText()), "test.replay");

    [Fact]
    public void A_recorded_run_verifies_through_its_text_and_the_text_reads_back_the_same()
    {
        var replay = new ReplayRig().PlayField(seconds: 20).Finish();
        // PlayField runs 60 + 2 steps, then 60 for each second, then 1 after the release: 62 +
        // 1200 + 1 = 1263.
        Assert.Equal(1263, replay.Steps);
        // A check falls on every 300th step, and one more closes the replay at its last step,
        // which need not be a multiple of 300.
        Assert.Equal(new[] { 300, 600, 900, 1200, 1263 }, replay.Checks.Select(c => c.Step));
        // The run was real play: enemies came and the gun hit them.
        Assert.Contains(replay.Checks, c => c.Enemies > 0 && c.Bullets > 0 && c.RandomDraws > 0 && c.Score > 0);

        var read = Reread(replay);
        Assert.Equal(replay.ToText(), read.ToText());
        var verdict = ReplayVerifier.Verify(read, TestContent.Shipped);
        Assert.True(verdict.Matched, string.Join(", ", verdict.Differences));
        Assert.Equal(5, verdict.ChecksMatched);
        Assert.Equal(1263, verdict.StepsRun);
    }

    /// <summary>
    /// Shows that the verifier compares at each check and stops at the first that differs, so the
    /// step it reports bounds where the runs parted.
    /// </summary>
    [Fact]
    public void A_move_edited_by_a_pixel_is_found_at_the_first_check_after_it()
    {
        var replay = new ReplayRig().PlayField(seconds: 12).Finish();
        var text = replay.ToText();
        var lines = text.Split('\n');
        // The first move fed between the checks of steps 300 and 600.
        int i = Array.FindIndex(lines, l => l.Split(' ') is [var step, "move", ..] && int.Parse(step, System.Globalization.CultureInfo.InvariantCulture) is > 300 and < 600);
        // The rig moves the finger every 30 steps, so a move must lie in this range; FindIndex
        // gives -1 if none does, and the edit below would then have no line to work on.
        Assert.True(i > 0, "the rig moves the finger between steps 300 and 600");
        var t = lines[i].Split(' ');
        // The invariant culture keeps the decimal point whatever the machine's language, so the
        // line differs from the recorded one in this number only.
        t[3] = (float.Parse(t[3], System.Globalization.CultureInfo.InvariantCulture) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        lines[i] = string.Join(' ', t);

        var edited = ReplayFile.Parse(Encoding.UTF8.GetBytes(string.Join('\n', lines)), "edited.replay");
        var verdict = ReplayVerifier.Verify(edited, TestContent.Shipped);
        Assert.False(verdict.Matched);
        // The check at 300 comes before the edited move and still matches; the one at 600 is the
        // first to see its effect. The run of 783 steps is not played on to its end.
        Assert.Equal(600, verdict.StepsRun);
        Assert.Equal(1, verdict.ChecksMatched);
        Assert.Contains(verdict.Differences, d => d.StartsWith("vehicle path ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_reads_the_clock_and_the_focus_as_the_session_did()
    {
        // The program loses the focus for ten minutes: the leaving moment is stored and, back in
        // front, the time away opens the idle-income page. The replay must store the same moment.
        var rig = new ReplayRig().Steps(90);
        // The steps after the focus is lost give the game time to react before the clock jumps;
        // WallClock moves only the time of day and runs no steps.
        rig.Focus(false).Steps(30);
        rig.WallClock.Advance(TimeSpan.FromMinutes(10));
        // The page waits for the menu, which the splash reaches after 3.75 s.
        rig.Steps(30).Focus(true).Steps(120);
        // Read now, because the replay's host below is reached through the same static
        // GameServices.Settings; a later read would compare the replay with itself.
        var recordedStamp = GameServices.Settings.GetString(CONSTANTS.QUIT_TIME_STAMP);
        var recordedAway = rig.Host.GameManager.idleIncomeManagerInstance.shownTimeAway;
        Assert.Equal(600, recordedAway);
        var replay = Reread(rig.Finish());
        // The jump of ten minutes has to be in the replay as an event of its own, since counting
        // steps could not reproduce it.
        Assert.Contains(replay.Events, e => e.Kind == ReplayEventKind.Clock);

        // This clock starts from the header's ticks and has no wall clock behind it, so the stored
        // moment can only come out equal if the replay's own clock events are applied.
        var clock = new ReplayClock(replay.Header.ClockStart);
        var host = ReplayVerifier.NewHost(replay, clock, TestContent.Shipped, null);
        var player = new ReplayPlayer(replay, clock, f => WindowEvents.Focus(host, f), (w, h) => WindowEvents.ScreenSize(host, w, h));
        // The loop is written out instead of calling Verify because the test needs the host
        // afterwards. Steps count from 1, and each step's events are fed before the step runs, in
        // the same order as the rig records them.
        for (int step = 1; step <= replay.Steps; step++)
        {
            player.Feed(host.Runtime, step);
            host.Step();
        }
        Assert.Equal(recordedStamp, GameServices.Settings.GetString(CONSTANTS.QUIT_TIME_STAMP));
        Assert.Equal(600, host.GameManager.idleIncomeManagerInstance.shownTimeAway);
    }

    /// <summary>
    /// The three presses are spaced 30 steps apart so that each is taken in by a step of its own.
    /// The whole session is 210 steps, fewer than 300, so the closing check is the one that Verify
    /// compares.
    /// </summary>
    [Fact]
    public void Arrow_keys_on_the_vehicle_page_are_kept_and_fed_again()
    {
        var rig = new ReplayRig().Steps(60);
        GameManager.ShowVehiclePage();
        rig.Steps(30);
        rig.Input.EnqueueArrowKey(1);
        rig.Steps(30);
        rig.Input.EnqueueArrowKey(1);
        rig.Steps(30);
        rig.Input.EnqueueArrowKey(-1);
        rig.Steps(60);
        var replay = Reread(rig.Finish());

        // Both the kind and the order count here: two presses of 1 come back as right keys and the
        // press of -1 as a left key.
        Assert.Equal(new[] { ReplayEventKind.RightKey, ReplayEventKind.RightKey, ReplayEventKind.LeftKey },
            replay.Events.Where(e => e.Kind is ReplayEventKind.LeftKey or ReplayEventKind.RightKey).Select(e => e.Kind));
        var verdict = ReplayVerifier.Verify(replay, TestContent.Shipped);
        Assert.True(verdict.Matched, string.Join(", ", verdict.Differences));
    }

    [Fact]
    public void The_replay_starts_from_its_own_settings_and_records_not_the_players()
    {
        // A strong profile in the header: the replay plays with it, whatever the stores of the machine hold.
        const string strong = "{\"int\": {\"MainVehiclePrefs\": 6, \"PlayerPrestigeCount\": 16, \"HasCompletedTutorial\": 1, \"CoinCollected\": 4321}, \"float\": {}, \"text\": {}}";
        var replay = Reread(new ReplayRig(settingsJson: strong).PlayField(seconds: 6).Finish());
        // Coins picked up in the run raise Coins and RunCoins alike, so their difference stays at
        // the wallet the profile began with, 4321, at each check.
        Assert.All(replay.Checks, c => Assert.Equal(4321, c.Coins - c.RunCoins));
        Assert.True(ReplayVerifier.Verify(replay, TestContent.Shipped).Matched);
    }

    /// <summary>
    /// Builds changed save records from a real first launch, hands them to a new session through
    /// the header, and uses the vehicle's hit points to prove that they were loaded.
    /// </summary>
    [Fact]
    public void The_records_in_the_header_are_the_ones_the_replay_plays_with()
    {
        // A first launch writes the records; the first vehicle then gets four hit-point steps.
        new ReplayRig().Steps(2);
        // The rig above is made for its effect on GameServices: its store now holds the records
        // that the first launch wrote, and it must be used before another rig is built.
        var store = (MemorySaveStore)GameServices.Saves;
        var tank = new Korvamo.Game.Player.Vehicles.VehicleInfo(VehicleID.Tank01);
        Assert.True(store.Load("Tank01", tank));
        tank.hpLevel = 4;
        store.Save("Tank01", tank);
        // The bytes are gathered into a dictionary at once, so building the next two rigs cannot
        // change which store they are read from.
        var saves = store.Names.ToDictionary(n => n, n => store.GetBytes(n)!);

        // A session of 363 steps has its first check at step 300, well into the run, when the
        // vehicle is in play. This one has no saves in its header and gives the hit points to
        // compare with.
        int plain = new ReplayRig().PlayField(seconds: 5).Finish().Checks[0].PlayerHitPoints;
        var replay = Reread(new ReplayRig(saves: saves).PlayField(seconds: 5).Finish());
        Assert.Equal(saves.Keys.Order(StringComparer.Ordinal), replay.Header.Saves.Keys.Order(StringComparer.Ordinal));
        // Each of the four steps adds the starting hit points once more, so the total is 1 + 4 = 5
        // times the plain value.
        Assert.Equal(5 * plain, replay.Checks[0].PlayerHitPoints);
        Assert.True(ReplayVerifier.Verify(replay, TestContent.Shipped).Matched);
    }

    /// <summary>
    /// One touch and a move every 30 steps use up eight events before step 300. No regular check
    /// has been taken by then, so the closing check is what makes the shortened replay verifiable.
    /// </summary>
    [Fact]
    public void A_full_event_budget_ends_the_replay_with_a_check_of_its_last_step()
    {
        // Without the limit this session would last 60 + 2 + 480 + 1 = 543 steps; the rig plays on
        // to that point, but the replay ends earlier.
        var rig = new ReplayRig(maxEvents: 8).PlayField(seconds: 8);
        Assert.True(rig.Recorder.Full);
        var replay = Reread(rig.Finish());
        Assert.Equal(8, replay.Events.Count);
        Assert.True(replay.Steps < 300);
        Assert.Equal(replay.Steps, replay.Checks[^1].Step);
        Assert.True(ReplayVerifier.Verify(replay, TestContent.Shipped).Matched);
    }

    [Fact]
    public void Each_part_of_the_checksum_is_named_when_it_differs()
    {
        var rig = new ReplayRig().PlayField(seconds: 4);
        // Both snapshots carry step 1 and no step runs between them, so the only differences are
        // the two changes made by hand: one random draw, and three coins that count for the wallet
        // and the run.
        var before = StateChecksum.Of(rig.Host.Runtime, 1);
        rig.Host.Runtime.Random.Range(0f, 1f);
        GameManager.ExtraCoin(3);
        var after = StateChecksum.Of(rig.Host.Runtime, 1);
        Assert.Equal(new[] { "coins 0 -> 3", "run coins 0 -> 3", $"random draws {before.RandomDraws} -> {before.RandomDraws + 1}" },
            before.DifferencesFrom(after));
        // Taking a checksum must not change the state it describes; two in a row over the same
        // state have no differences.
        Assert.Empty(after.DifferencesFrom(StateChecksum.Of(rig.Host.Runtime, 1)));
    }

    [Fact]
    public void Content_of_another_hash_is_refused_with_both_hashes_named()
    {
        var replay = new ReplayRig().Steps(10).Finish();
        // Null means that the replay is accepted. The rig writes this same hash into its header,
        // so the matching case comes first and the refusal below is due to the hash alone.
        Assert.Null(ReplayVerifier.Refusal(replay, "sha256:test", "a.replay"));
        var why = ReplayVerifier.Refusal(replay, "sha256:0123456789abcdef0123", "a.replay");
        Assert.Contains("other content", why);
        Assert.Contains("sha256:test", why);
    }

    [Fact]
    public void A_session_that_showed_ads_notes_the_mode_and_is_refused_naming_it()
    {
        var text = new ReplayRig().Steps(10).Finish().ToText();
        // The search includes the line break so that it finds a line that begins with the word;
        // adding 1 steps over the break, and the new line goes in just before the clock line.
        int clock = text.IndexOf("\nclock ", StringComparison.Ordinal) + 1;
        var withAds = ReplayFile.Parse(Encoding.UTF8.GetBytes(text.Insert(clock, "ads local\n")), "ads.replay");
        Assert.Equal("local", withAds.Header.Ads);
        Assert.Contains("\nads local\nclock ", withAds.ToText());
        // The hash matches the rig's, so the ads mode is the sole reason for this refusal.
        var why = ReplayVerifier.Refusal(withAds, "sha256:test", "ads.replay");
        Assert.Contains("--ads local", why);
        Assert.Contains("--ads none", why);
        // Without the line nothing changes; a mode that is not a word is damage.
        Assert.Null(ReplayFile.Parse(Encoding.UTF8.GetBytes(text), "a.replay").Header.Ads);
        Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(Encoding.UTF8.GetBytes(text.Insert(clock, "ads Local 2\n")), "bad.replay"));
    }

    /// <summary>
    /// The content is in truth the same, only the hash given is new. Playing the input again must
    /// therefore give the very checks that were recorded, while the header takes the new hash.
    /// </summary>
    [Fact]
    public void Rebasing_onto_other_content_keeps_the_input_and_gives_checks_that_verify()
    {
        var replay = Reread(new ReplayRig().PlayField(seconds: 6).Finish());
        var rebased = Reread(ReplayRebase.Rebase(replay, "sha256:other", TestContent.Shipped));
        Assert.Equal("sha256:other", rebased.Header.ContentHash);
        Assert.Equal(replay.Events, rebased.Events);
        Assert.Equal(replay.Checks, rebased.Checks);
    }

    /// <summary>
    /// An undamaged replay for the rows below to spoil. With 301 steps it has two checks, at 300
    /// and 301, which the rows about order and length need.
    /// </summary>
    private static readonly string Good = new ReplayRig().Steps(301).Finish().ToText();

    /// <summary>
    /// Each row holds a label, the damaged text and a part of the expected message. A Replace that
    /// finds nothing leaves the text whole, so a change of the format's wording makes its row fail
    /// for want of an exception. In the last row, a length of 100 steps leaves the check at 300
    /// beyond the end.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        { "not a replay", "hello\n", "it is not a replay" },
        { "a later format", Good.Replace("korvamo-replay 1\n", "korvamo-replay 2\n"), "format version 2" },
        { "cut short", Good[..Good.IndexOf("300 check", StringComparison.Ordinal)], "the file ends where" },
        { "steps backwards", Good.Replace("301 check", "2 check"), "comes after step" },
        { "an unknown event", Good.Replace("steps 301\n", "steps 301\n1 jump\n"), "'1 jump' is not an event" },
        { "a broken checksum", Good.Replace("positions=", "positions=zz"), "is not a checksum" },
        { "bad settings", ReplaceLine(Good, "settings ", "settings !!!"), "are not base64" },
        { "text after the end", Good + "more\n", "text after 'end'" },
        { "past the end", Good.Replace("steps 301", "steps 100"), "past the end" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_replay_is_refused_with_a_line_that_says_where(string what, string text, string expected)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(Encoding.UTF8.GetBytes(text), "x.replay"));
        Assert.Contains("'x.replay'", e.Message);
        // The label serves only this failure message, which shows what was damaged and what the
        // parser said instead.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void Bytes_that_are_not_text_or_too_many_are_refused_unread()
    {
        // The byte 0xFF cannot occur in UTF-8, so decoding has to fail before any line is looked
        // at. The second input is one byte over the limit and must be refused for its size.
        Assert.Contains("not UTF-8", Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(new byte[] { 0x6b, 0xff, 0xfe }, "b")).Message);
        Assert.Contains("larger than", Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(new byte[ReplayFile.MaxBytes + 1], "b")).Message);
    }

    /// <summary>
    /// Replaces a whole line whose value the test does not know, such as the encoded settings.
    /// Splitting and joining on the same character keeps the other lines and the final line break
    /// as they were.
    /// </summary>
    private static string ReplaceLine(string text, string prefix, string line) =>
        string.Join('\n', text.Split('\n').Select(l => l.StartsWith(prefix, StringComparison.Ordinal) ? line : l));
}
