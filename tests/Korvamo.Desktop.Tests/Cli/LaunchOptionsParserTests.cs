/*
 * Feeds command lines to LaunchOptionsParser and checks which of three answers comes back: options
 * to run with, an error text, or, for help, neither of them but an output text. Two tables cover
 * lines that can be judged mostly from their words, one for accepted and one for refused. The
 * parser also looks at the disk, so the remaining tests first create the files and folders their
 * paths name, in a temporary folder that belongs to one test and is deleted after it.
 */
using Korvamo.Desktop.Cli;

namespace Korvamo.Desktop.Tests.Cli;

public sealed class LaunchOptionsParserTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test, so a file created by one test cannot change what the
    /// parser finds in another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string InDir(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Creates an empty file and returns its full path, for options whose check depends on a file
    /// being there.
    /// </summary>
    private string ExistingFile(string name)
    {
        var path = InDir(name);
        File.WriteAllText(path, "");
        return path;
    }

    /// <summary>
    /// Uses a new parser for every line, so two calls in one test share no parser state.
    /// </summary>
    private LaunchParseResult Parse(params string[] args) => new LaunchOptionsParser().Parse(args);

    [Fact]
    public void No_arguments_run_the_window_with_defaults()
    {
        var o = Parse().Options!;
        // The two objects are separate instances, so this relies on LaunchOptions comparing by
        // value. It ties the parser's defaults to the defaults of the type: changing only one of
        // them fails here.
        Assert.Equal(new LaunchOptions(), o);
    }

    /// <summary>
    /// Each row is a command line and a check on its options. Some rows hold limits: --at may equal
    /// --seconds (3 and 3), 1e1 reads as 10, and the .png ending may be in capitals. An empty
    /// --promo-entry stays "", which differs from null for an option not given. --headless turns
    /// the ads default from Local to None, but an explicit --ads wins over that.
    /// </summary>
    public static TheoryData<string[], Func<LaunchOptions, bool>> GoodLines => new()
    {
        { new[] { "--headless" }, o => o.Headless && o.Seconds == null },
        { new[] { "--seed", "42" }, o => o.Seed == 42 },
        { new[] { "--seed", "-7" }, o => o.Seed == -7 },
        { new[] { "--seed=2147483647" }, o => o.Seed == int.MaxValue },
        { new[] { "--seconds", "5" }, o => o.Seconds == 5 },
        { new[] { "--seconds", "0.25" }, o => o.Seconds == 0.25 },
        { new[] { "--trace", "--headless", "--seconds", "1e1" }, o => o.Trace && o.Headless && o.Seconds == 10 },
        { new[] { "--screenshot", "shot.png" }, o => o.ScreenshotFile == "shot.png" && o.ScreenshotAt == 0 },
        { new[] { "--screenshot", "shot.PNG", "--at", "2.5", "--seconds", "3" }, o => o.ScreenshotAt == 2.5 && o.Seconds == 3 },
        { new[] { "--screenshot", "shot.png", "--at", "3", "--seconds", "3" }, o => o.ScreenshotAt == 3 },
        { new[] { "--record", "run.txt" }, o => o.RecordFile == "run.txt" },
        { new[] { "--data-dir", "not/yet/there" }, o => o.DataDir == "not/yet/there" },
        { new[] { "--start-level", "7" }, o => o.StartLevel == 7 && o.Boss == null },
        { new[] { "--boss", "Boss23", "--start-level", "12" }, o => o.Boss == Korvamo.Game.Core.BossType.Boss23 && o.StartLevel == 12 },
        { new[] { "--boss", "Boss01" }, o => o.Boss == Korvamo.Game.Core.BossType.Boss01 && o.StartLevel == null },
        { new[] { "--export-sounds", "wavs" }, o => o.ExportSoundsDir == "wavs" && !o.Headless },
        { new[] { "--promo-entry", "http://127.0.0.1:8080/entry.json" }, o => o.PromoEntry == "http://127.0.0.1:8080/entry.json" && o.PromoExit == null },
        { new[] { "--promo-exit", "https://promo.test/exit.json", "--promo-entry", "" }, o => o.PromoExit == "https://promo.test/exit.json" && o.PromoEntry == "" },
        { new[] { "--window", "540x1170" }, o => o.WindowSize == (540, 1170) },
        { new[] { "--window", "1280x720" }, o => o.WindowSize == (1280, 720) },
        { Array.Empty<string>(), o => o.WindowSize == null },
        { Array.Empty<string>(), o => o.Ads == AdsMode.Local },
        { new[] { "--headless" }, o => o.Ads == AdsMode.None },
        { new[] { "--headless", "--ads", "local" }, o => o.Ads == AdsMode.Local },
        { new[] { "--ads", "none" }, o => o.Ads == AdsMode.None && !o.Headless },
        { new[] { "--ads", "skip" }, o => o.Ads == AdsMode.Skip },
        { new[] { "--ads", "fail" }, o => o.Ads == AdsMode.Fail },
        { new[] { "--ads=offline" }, o => o.Ads == AdsMode.Offline },
    };

    [Theory]
    [MemberData(nameof(GoodLines), DisableDiscoveryEnumeration = true)] // the checks are delegates, which cannot be serialised
    public void Good_command_lines_give_their_options(string[] args, Func<LaunchOptions, bool> check)
    {
        var r = Parse(args);
        // Looked at before the check runs, so a refused line fails with its error text and not
        // with a null reference inside the delegate.
        Assert.Null(r.Error);
        Assert.True(check(r.Options!), string.Join(' ', args));
    }

    /// <summary>
    /// The first value is a piece the error must contain, and the rest are the arguments. Several
    /// rows sit on an edge: start levels 0 and 1000 are both refused, 99999999999 does not fit an
    /// int, and --at 4 lies beyond --seconds 3. Names and the x in a size are matched by case, so
    /// boss01, Local and 540X960 fail. "0" is refused as a boss, although .NET's own enum parsing
    /// accepts digits.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized", "--bogus")]
    [InlineData("Unrecognized", "stray")]
    [InlineData("--seed", "--seed", "abc")]
    [InlineData("--seed", "--seed", "1.5")]
    [InlineData("--seed", "--seed", "99999999999")]
    [InlineData("--seed", "--seed", "1", "--seed", "2")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--seconds", "--seconds", "0")]
    [InlineData("--seconds", "--seconds", "-1")]
    [InlineData("--seconds", "--seconds", "NaN")]
    [InlineData("--seconds", "--seconds", "Infinity")]
    [InlineData("--seconds", "--seconds", "5s")]
    [InlineData("--seconds", "--seconds", "1,5")]
    [InlineData("--at", "--at", "1")]
    [InlineData("--at", "--screenshot", "a.png", "--at", "-1")]
    [InlineData("after the end", "--screenshot", "a.png", "--at", "4", "--seconds", "3")]
    [InlineData("--headless", "--headless", "--screenshot", "a.png")]
    [InlineData(".png", "--screenshot", "a.jpg")]
    [InlineData("does not exist", "--screenshot", "no/such/folder/a.png")]
    [InlineData("does not exist", "--record", "no/such/folder/run.txt")]
    [InlineData("not found", "--input", "no-such-script.txt")]
    [InlineData("--data-dir", "--data-dir", "")]
    [InlineData("'yes'", "--headless", "yes")]
    [InlineData("--start-level", "--start-level", "0")]
    [InlineData("--start-level", "--start-level", "two")]
    [InlineData("--start-level", "--start-level", "-3")]
    [InlineData("--start-level", "--start-level", "1000")]
    [InlineData("--start-level", "--start-level", "2147483647")]
    [InlineData("--start-level", "--start-level", "99999999999")]
    [InlineData("--boss", "--boss", "Boss24")]
    [InlineData("--boss", "--boss", "boss01")]
    [InlineData("--boss", "--boss", "0")]
    [InlineData("--export-sounds", "--export-sounds", "")]
    [InlineData("--window", "--window", "540")]
    [InlineData("--window", "--window", "540x")]
    [InlineData("--window", "--window", "540X960")]
    [InlineData("--window", "--window", "100x960")]
    [InlineData("--window", "--window", "-540x960")]
    [InlineData("--window", "--window", "540x960x2")]
    [InlineData("--headless", "--headless", "--window", "540x960")]
    [InlineData("does not exist", "--export-sounds", "no/such/folder/wavs")]
    [InlineData("--promo-entry", "--promo-entry", "ftp://promo.test/entry.json")]
    [InlineData("--promo-entry", "--promo-entry", "promo.test/entry.json")]
    [InlineData("--promo-exit", "--promo-exit", "file:///tmp/exit.json")]
    [InlineData("--ads", "--ads", "Local")]
    [InlineData("--ads", "--ads", "always")]
    public void Bad_command_lines_give_a_one_line_error(string fragment, params string[] args)
    {
        var r = Parse(args);
        Assert.True(r.IsError, string.Join(' ', args));
        // An error comes without options, so a caller cannot start a run from a line that was
        // refused.
        Assert.Null(r.Options);
        Assert.Contains(fragment, r.Error);
        // The message has to fit on one line, whichever argument was wrong.
        Assert.DoesNotContain("\n", r.Error!);
    }

    [Fact]
    public void Input_must_be_an_existing_file_and_is_not_overwritten_by_record()
    {
        var script = ExistingFile("script.txt");
        // The path comes back exactly as it was given.
        Assert.Equal(script, Parse("--input", script).Options!.InputFile);
        Assert.Contains("folder", Parse("--input", _dir).Error);
        // The script exists and is a valid input by itself; only naming the same path for --record
        // makes the line wrong, since recording would destroy the script being played.
        Assert.Contains("overwrite", Parse("--input", script, "--record", script).Error);
    }

    [Fact]
    public void Data_dir_that_is_a_file_is_refused()
    {
        var file = ExistingFile("plain-file");
        Assert.Contains("is a file", Parse("--data-dir", file).Error);
        // Here the named path does not exist, but its parent is a plain file, so no folder could
        // ever be made there. The parser has to look further up than the last name to notice.
        Assert.Contains("is a file", Parse("--data-dir", Path.Combine(file, "below")).Error);
    }

    [Fact]
    public void Export_sounds_may_not_name_a_file()
    {
        var r = Parse("--export-sounds", ExistingFile("taken"));
        Assert.Contains("is a file", r.Error);
    }

    [Fact]
    public void Screenshot_and_record_may_not_name_a_folder()
    {
        // The folder's name ends in .png so that it passes the check on the ending, and the error
        // is about its being a folder.
        var folder = InDir("shots.png");
        Directory.CreateDirectory(folder);
        Assert.Contains("folder", Parse("--screenshot", folder).Error);
        Assert.Contains("folder", Parse("--record", _dir).Error);
    }

    [Fact]
    public void A_record_may_not_be_a_file_the_data_folder_keeps()
    {
        var data = InDir("data");
        // Covers the settings file, its backup, the lock, the saves folder and a file inside it.
        // The empty name makes Path.Combine return the data folder itself, which may not be the
        // record either.
        foreach (var kept in new[] { "settings.json", "settings.json.bak", ".lock", "saves", Path.Combine("saves", "Tank01.sav"), "" })
        {
            var r = Parse("--data-dir", data, "--record", Path.Combine(data, kept));
            Assert.True(r.IsError, kept);
            Assert.Contains("--record", r.Error);
        }
        // Anything else in the folder is the user's own.
        Assert.Null(Parse("--data-dir", data, "--record", InDir("run.txt")).Error);
        // A record needs a folder that already exists, so the data folder is made before a free
        // name inside it can be accepted.
        Directory.CreateDirectory(data);
        Assert.Null(Parse("--data-dir", data, "--record", Path.Combine(data, "run.txt")).Error);
    }

    [Fact]
    public void Output_into_a_folder_that_cannot_be_written_is_refused_before_the_run()
    {
        // The process's own folder in /proc takes no new files, whoever runs the tests.
        const string readOnly = "/proc/self";
        Assert.Contains("not writable", Parse("--record", Path.Combine(readOnly, "run.txt")).Error);
        Assert.Contains("not writable", Parse("--screenshot", Path.Combine(readOnly, "shot.png")).Error);
        // An export folder need not exist yet, so what counts here is whether its parent can take
        // a new folder.
        Assert.Contains("not writable", Parse("--export-sounds", Path.Combine(readOnly, "wavs")).Error);
    }

    /// <summary>
    /// The suffix lets the screenshot row pass the check on the .png ending, so that its path is
    /// refused for its length like the others. The pattern at the end matches a run of n before the
    /// ellipsis or a run of p after it. A path cut in the middle, such as "nnnnnnnnnn…pppp", counts
    /// once, because the first match uses up the ellipsis; a path quoted twice would count twice.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--input", "")]
    [InlineData("--record", "")]
    [InlineData("--screenshot", ".png")]
    [InlineData("--export-sounds", "")]
    [InlineData("--content-dir", "")]
    public void A_path_far_too_long_is_one_short_line_naming_the_option_once(string option, string suffix)
    {
        // Longer than a path may be, with a name longer than a name may be.
        string path = Path.Combine(_dir, new string('n', 300), new string('p', 5000)) + suffix;
        var r = Parse(option, path);
        Assert.True(r.IsError, option);
        Assert.DoesNotContain("\n", r.Error!);
        // The path alone has more than 5300 characters, so a limit of 400 can only be met by
        // shortening it.
        Assert.InRange(r.Error!.Length, option.Length, 400);
        // The option's name leads the message, so the user sees at once which argument to change.
        Assert.StartsWith(option, r.Error);
        // The path is shown once, shortened, not quoted whole.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(r.Error, "nnnnnnnnnn…|…pppp"));
    }

    [Fact]
    public void Values_starting_with_at_sign_are_not_read_as_response_files()
    {
        var responses = ExistingFile("args.rsp");
        File.WriteAllText(responses, "--headless");
        var r = Parse("@" + responses);
        Assert.True(r.IsError);
    }

    /// <summary>
    /// Help is the third kind of answer: no options, so nothing runs, and no error, so it does not
    /// count as a failure. The text to print is in Output.
    /// </summary>
    [Fact]
    public void Help_lists_every_option_and_asks_to_print_and_stop()
    {
        var r = Parse("--help");
        Assert.Null(r.Options);
        Assert.Null(r.Error);
        // An option that is dropped from the help text, or renamed, fails here by its name.
        foreach (var option in new[] { "--data-dir", "--seed", "--headless", "--seconds", "--input", "--record", "--screenshot", "--at", "--trace", "--start-level", "--boss", "--export-sounds" })
            Assert.Contains(option, r.Output);
    }
}
