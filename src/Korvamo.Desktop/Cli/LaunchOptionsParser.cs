/*
 * Turns the argument list into a LaunchParseResult: checked options, a text to print, or a
 * one-line error. The constructor declares the options, as raw text apart from the flags, so that
 * the conversion and its error wording stay in this class. Parse lets System.CommandLine split the
 * arguments, deals with syntax errors and help or version requests, and then hands over to Build.
 * Build reads the values, calls the Optional and Require helpers, and stops at the first problem
 * by throwing LaunchOptionsException, which Parse turns into a failed result. Parsing stores
 * nothing in the fields, so one parser can read several command lines.
 */
using System.CommandLine;
using System.Globalization;
using Korvamo.Engine.Storage;

namespace Korvamo.Desktop.Cli;

/// <summary>
/// Reads and checks the command line. Everything is validated here, before the program touches
/// the disk, so a bad command line leaves the data folder as it was.
/// </summary>
public sealed class LaunchOptionsParser
{
    /// <summary>
    /// The option objects below serve twice: listed in this command they make the option known to
    /// the parser, and in Build they are the keys that fetch its value.
    /// </summary>
    private readonly RootCommand _root;
    private readonly Option<string> _dataDir;
    /// <summary>
    /// Text rather than a number, so that null can mean "not given"; an int option would read as 0
    /// both when absent and when the user typed 0. It also lets OptionalSeed word the error.
    /// </summary>
    private readonly Option<string> _seed;
    /// <summary>
    /// A flag needs no null case: when absent it reads as false.
    /// </summary>
    private readonly Option<bool> _headless;
    private readonly Option<string> _seconds;
    private readonly Option<string> _input;
    private readonly Option<string> _record;
    private readonly Option<string> _screenshot;
    private readonly Option<string> _at;
    private readonly Option<bool> _trace;
    private readonly Option<string> _startLevel;
    private readonly Option<string> _boss;
    private readonly Option<string> _exportSounds;
    private readonly Option<string> _contentDir;
    private readonly Option<string> _promoEntry;
    private readonly Option<string> _promoExit;
    private readonly Option<string> _ads;
    private readonly Option<string> _replay;
    private readonly Option<string> _verifyReplay;
    private readonly Option<string> _window;

    /// <summary>
    /// The defaults named in these descriptions are help text and set nothing. Build or the code
    /// that uses the options applies them, so a changed default has to be changed in both places.
    /// </summary>
    public LaunchOptionsParser()
    {
        _dataDir = new Option<string>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Folder for settings and saves (created if missing). Default: $KORVAMO_DATA_DIR, else $XDG_DATA_HOME/korvamo, else ~/.local/share/korvamo.",
        };
        _seed = new Option<string>("--seed") { HelpName = "N", Description = "Seed of the game's random rules, so a run can be repeated." };
        _headless = new Option<bool>("--headless") { Description = "Run without a window and without sound, as fast as the machine allows." };
        _seconds = new Option<string>("--seconds") { HelpName = "S", Description = "Quit cleanly after S seconds of game-loop time." };
        _input = new Option<string>("--input") { HelpName = "FILE", Description = "Play scripted touch and key events from FILE." };
        _record = new Option<string>("--record") { HelpName = "FILE", Description = "Write this run's input to FILE in the --input format." };
        _screenshot = new Option<string>("--screenshot") { HelpName = "FILE", Description = "Save the frame shown at --at seconds as a PNG file (window only)." };
        _at = new Option<string>("--at") { HelpName = "S", Description = "Game-loop second of the --screenshot frame (default 0: the first frame)." };
        _trace = new Option<bool>("--trace") { Description = "Print the game's events, states and scene loads on standard output." };
        _startLevel = new Option<string>("--start-level") { HelpName = "N", Description = "Start at level N (stored as the level reached, as play would)." };
        _boss = new Option<string>("--boss") { HelpName = "BossNN", Description = "Open the first run with this boss (Boss01 to Boss23) instead of the level's waves." };

        _exportSounds = new Option<string>("--export-sounds")
        {
            HelpName = "DIR",
            Description = "Write every sound the game makes as a WAV file into DIR (created if missing), with a table of their measures, then stop.",
        };

        _contentDir = new Option<string>("--content-dir")
        {
            HelpName = "DIR",
            Description = "Read the game's content from DIR instead of the content folder shipped with the program (for trying edited content).",
        };

        _promoEntry = new Option<string>("--promo-entry")
        {
            HelpName = "URL",
            Description = "Fetch the cross-promotion panel shown after the splash from URL (http or https; empty: no panel). Default: content/links.json.",
        };
        _promoExit = new Option<string>("--promo-exit")
        {
            HelpName = "URL",
            Description = "Fetch the cross-promotion panel shown with the exit question from URL (http or https; empty: no panel). Default: content/links.json.",
        };
        // No default value is attached here because it depends on another option: Build picks None
        // with --headless and Local without it.
        _ads = new Option<string>("--ads")
        {
            HelpName = "local|none|skip|fail|offline",
            Description = "The ad networks: local (panels drawn in the window; the default with a window), none (no ad ever loads; the default with --headless), skip (every ad closes at once, every video is skipped), fail (every load fails), offline (loads and the connectivity check fail).",
        };

        _replay = new Option<string>("--replay") { HelpName = "FILE", Description = "Play a recorded session in the window, on its own stored data (the player's progress is not touched)." };
        _verifyReplay = new Option<string>("--verify-replay")
        {
            HelpName = "FILE",
            Description = "Play a recorded session without a window as fast as possible and check its checksums: exit 0 when all match, 3 when one differs.",
        };

        _window = new Option<string>("--window")
        {
            HelpName = "WxH",
            Description = "Open the window at W x H pixels (default 540x960), e.g. 540x1170 for a tall phone or 1280x720 for a landscape screen.",
        };

        // An option created above but left out of this list would be rejected as unknown on the
        // command line. RootCommand brings --help and --version itself, so they are not listed.
        _root = new RootCommand("Korvamo: a portrait arcade shooter.")
        {
            _dataDir, _seed, _headless, _seconds, _input, _record, _screenshot, _at, _trace, _startLevel, _boss, _exportSounds, _contentDir, _window,
            _replay, _verifyReplay, _ads, _promoEntry, _promoExit,
        };
    }

    /// <summary>
    /// Bad input comes back as a failed result, not as an exception, and the steps run in a fixed
    /// order: syntax errors, then help or version, then the checks on values. So asking for help
    /// never runs the file and folder checks in Build.
    /// </summary>
    public LaunchParseResult Parse(IReadOnlyList<string> args)
    {
        // No response files: an argument starting with '@' is a value, never a file to read.
        var config = new ParserConfiguration { ResponseFileTokenReplacer = null };
        var result = _root.Parse(args, config);

        // The first error alone is reported, with its line breaks flattened, because
        // LaunchParseResult.Error promises a single line.
        if (result.Errors.Count > 0) return LaunchParseResult.Fail(OneLine(result.Errors[0].Message));
        // The root command has no action of its own: one here is --help or --version.
        if (result.Action != null) return LaunchParseResult.Print(Render(result));

        // The catch is narrow on purpose: a LaunchOptionsException carries a message written for
        // the user, while any other exception passes on to the caller.
        try
        {
            return LaunchParseResult.Run(Build(result));
        }
        catch (LaunchOptionsException e)
        {
            return LaunchParseResult.Fail(e.Message);
        }
    }

    /// <summary>The help text, as --help prints it.</summary>
    public string HelpText() => Render(_root.Parse(HelpArguments));

    /// <summary>
    /// HelpText parses this as if the user had typed it, so its text takes the same route through
    /// Render as a real --help.
    /// </summary>
    private static readonly string[] HelpArguments = { "--help" };

    /// <summary>
    /// Runs the help or version action with both of its streams pointed at a string, so the text is
    /// returned to the caller rather than written to the console. The exit code from Invoke is
    /// dropped.
    /// </summary>
    private static string Render(ParseResult result)
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
        return output.ToString();
    }

    /// <summary>
    /// Null from GetValue means the option was not given, and most checks below hang on that. The
    /// order decides which message a user with several mistakes sees, and some later steps rely on
    /// earlier ones having accepted a path.
    /// </summary>
    private LaunchOptions Build(ParseResult r)
    {
        var headless = r.GetValue(_headless);
        // Zero is refused here but accepted for --at, where second 0 names the first frame.
        var seconds = OptionalSeconds(r.GetValue(_seconds), "--seconds", allowZero: false);
        var screenshot = r.GetValue(_screenshot);
        var atText = r.GetValue(_at);
        var at = OptionalSeconds(atText, "--at", allowZero: true);

        // The window requirement is tested before the path, so with --headless the user hears
        // about the conflict even when the file name is unusable too.
        if (screenshot != null)
        {
            if (headless) throw new LaunchOptionsException("--screenshot needs the window and cannot be used with --headless");
            RequireFilePath(screenshot, "--screenshot");
            // Case is ignored: shot.PNG passes, shot.jpg does not.
            if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                throw new LaunchOptionsException($"--screenshot: '{Shown(screenshot)}' must name a .png file");
        }
        else if (atText != null)
        {
            throw new LaunchOptionsException("--at needs --screenshot FILE");
        }
        // Equal times are allowed: --at 5 with --seconds 5 passes, --at 6 with --seconds 5 fails.
        // Without --at or without --seconds there is nothing to compare.
        if (at != null && seconds != null && at > seconds)
            throw new LaunchOptionsException($"--at {Format(at.Value)} is after the end of the run (--seconds {Format(seconds.Value)})");

        var input = r.GetValue(_input);
        if (input != null)
        {
            // The folder test comes first because File.Exists is false for a folder, which would
            // otherwise be reported as "not found".
            if (Directory.Exists(input)) throw new LaunchOptionsException($"--input: '{Shown(input)}' is a folder, not a file");
            if (!File.Exists(input)) throw new LaunchOptionsException($"--input: file '{Shown(input)}' not found");
            // File.Exists can also be true for things such as a pipe or a device. NotPlainFile
            // returns words for what the path is, or null for an ordinary file, and those words go
            // into the message.
            var other = BoundedFile.NotPlainFile(input);
            if (other != null) throw new LaunchOptionsException($"--input: '{Shown(input)}' is {other}, not a file");
        }

        var record = r.GetValue(_record);
        if (record != null)
        {
            // This has to precede SamePath, which calls Path.GetFullPath and would throw an
            // ArgumentException of its own on an empty name.
            RequireFilePath(record, "--record");
            if (input != null && SamePath(input, record))
                throw new LaunchOptionsException("--record would overwrite the --input file");
        }

        var dataDir = r.GetValue(_dataDir);
        if (dataDir != null)
        {
            if (dataDir.Length == 0) throw new LaunchOptionsException("--data-dir needs a folder name");
            // Check answers with the reason the folder cannot be used, or null when it can; the
            // option name is put in front here.
            var problem = DataFolder.Check(dataDir);
            if (problem != null) throw new LaunchOptionsException($"--data-dir: {problem}");
        }
        // Runs even when --data-dir is absent, since InDataFolder then resolves the default
        // folder. It stands after the --data-dir checks so that a bad folder is reported as such
        // first.
        if (record != null && InDataFolder(dataDir, record))
            throw new LaunchOptionsException($"--record: '{Shown(record)}' is kept by the game in its data folder and would be overwritten");

        var exportSounds = r.GetValue(_exportSounds);
        if (exportSounds != null)
        {
            if (exportSounds.Length == 0 || !IsLegalPath(exportSounds)) throw new LaunchOptionsException($"--export-sounds: '{Shown(exportSounds)}' is not a usable folder name");
            if (File.Exists(exportSounds)) throw new LaunchOptionsException($"--export-sounds: '{Shown(exportSounds)}' is a file, not a folder");
            // The target folder may be missing, but its parent must exist. With only a present,
            // a/b is accepted and a/b/c is refused because a/b is missing. Parent is null when the
            // path is a root.
            var parent = Path.GetDirectoryName(Path.GetFullPath(exportSounds));
            if (!Directory.Exists(exportSounds) && parent != null && !Directory.Exists(parent))
                throw new LaunchOptionsException($"--export-sounds: folder '{Shown(parent)}' does not exist");
            // Write access is asked of the folder that will be changed first: the target when it
            // exists, otherwise the parent in which it has to be created.
            var target = Directory.Exists(exportSounds) ? exportSounds : parent;
            if (target != null && !DataFolder.MayWriteInto(target))
                throw new LaunchOptionsException($"--export-sounds: folder '{Shown(target)}' is not writable");
        }

        // The size is parsed before the conflict with --headless is tested, so a malformed size is
        // reported first.
        var window = OptionalWindow(r.GetValue(_window));
        if (window != null && headless) throw new LaunchOptionsException("--window needs the window and cannot be used with --headless");

        // Existence is the whole check here; what the folder contains is not looked at.
        var contentDir = r.GetValue(_contentDir);
        if (contentDir != null && !Directory.Exists(contentDir))
            throw new LaunchOptionsException($"--content-dir: folder '{Shown(contentDir)}' not found");

        var replay = r.GetValue(_replay);
        var verifyReplay = r.GetValue(_verifyReplay);
        if (replay != null || verifyReplay != null)
        {
            // Picks the option's name and file once, so the checks below can share their messages.
            // When both options are given this takes --replay, and the next line then refuses the
            // pair. The "!" holds because the enclosing condition guarantees that one of them is
            // not null.
            var (option, file) = replay != null ? ("--replay", replay) : ("--verify-replay", verifyReplay!);
            if (replay != null && verifyReplay != null) throw new LaunchOptionsException("--replay and --verify-replay cannot be used together");
            // Without this test an empty name would reach File.Exists and be reported as a file ''
            // that was not found.
            if (file.Length == 0) throw new LaunchOptionsException($"{option} needs a file name");
            if (Directory.Exists(file)) throw new LaunchOptionsException($"{option}: '{file}' is a folder, not a file");
            if (!File.Exists(file)) throw new LaunchOptionsException($"{option}: file '{file}' not found");
            // The replay brings its own seed, start and stored data, and its own input.
            foreach (var (given, name) in new[] { (input != null, "--input"), (record != null, "--record"), (r.GetValue(_seed) != null, "--seed"),
                (r.GetValue(_startLevel) != null, "--start-level"), (r.GetValue(_boss) != null, "--boss"), (dataDir != null, "--data-dir") })
                if (given) throw new LaunchOptionsException($"{option} cannot be used with {name}: the replay brings its own");
            // The two options differ here: --verify-replay may be combined with --headless, while
            // --replay may not.
            if (replay != null && headless) throw new LaunchOptionsException("--replay plays in the window; use --verify-replay to check a replay without one");
            if (verifyReplay != null && screenshot != null) throw new LaunchOptionsException("--verify-replay runs without a window and cannot take a --screenshot");
        }

        // The conversions inside this initializer can still throw, in the order written, so a bad
        // --seed is reported only once the path and replay checks have passed. An explicit --ads
        // wins over the default: --headless --ads local gives Local.
        return new LaunchOptions
        {
            ReplayFile = replay,
            VerifyReplayFile = verifyReplay,
            DataDir = dataDir,
            ContentDir = contentDir,
            Seed = OptionalSeed(r.GetValue(_seed)),
            Headless = headless,
            Seconds = seconds,
            InputFile = input,
            RecordFile = record,
            ScreenshotFile = screenshot,
            ScreenshotAt = at ?? 0,
            WindowSize = window,
            Trace = r.GetValue(_trace),
            StartLevel = OptionalLevel(r.GetValue(_startLevel)),
            Boss = OptionalBoss(r.GetValue(_boss)),
            ExportSoundsDir = exportSounds,
            PromoEntry = OptionalWebAddress("--promo-entry", r.GetValue(_promoEntry)),
            PromoExit = OptionalWebAddress("--promo-exit", r.GetValue(_promoExit)),
            Ads = OptionalAds(r.GetValue(_ads)) ?? (headless ? AdsMode.None : AdsMode.Local),
        };
    }

    /// <summary>Null when not given; empty turns the panel off; anything else must be an http or https address.</summary>
    private static string? OptionalWebAddress(string option, string? text)
    {
        // Null and empty are both passed through unchanged because they mean different things to
        // the reader of LaunchOptions.
        if (text == null || text.Length == 0) return text;
        // A bare host name fails because it is not an absolute address, and ftp fails on its
        // scheme. The text is returned as typed, not in the form Uri would normalise it to.
        if (Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0)
            return text;
        throw new LaunchOptionsException($"{option}: '{text}' is not an http or https address");
    }

    /// <summary>
    /// The match is exact, so "Local" is refused. Null is passed back rather than replaced, because
    /// the default depends on --headless, which this method does not see.
    /// </summary>
    private static AdsMode? OptionalAds(string? text) => text switch
    {
        null => null,
        "local" => AdsMode.Local,
        "none" => AdsMode.None,
        "skip" => AdsMode.Skip,
        "fail" => AdsMode.Fail,
        "offline" => AdsMode.Offline,
        _ => throw new LaunchOptionsException($"--ads: '{text}' is not one of local, none, skip, fail, offline"),
    };

    /// <summary>
    /// Width comes first and has its own minimum, so 320x180 is refused although 180x320 is the
    /// smallest size allowed. The limits themselves are accepted.
    /// </summary>
    private static (int Width, int Height)? OptionalWindow(string? text)
    {
        if (text == null) return null;
        // The separator is a lower-case x: 540x960 gives two parts, 540X960 one and 1x2x3 three,
        // and any count but two is refused. NumberStyles.None then rejects signs and spaces, so
        // "540 x960" fails too.
        var parts = text.Split('x');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w >= MinWindowWidth && h >= MinWindowHeight && w <= MaxWindowSide && h <= MaxWindowSide)
            return (w, h);
        throw new LaunchOptionsException(
            $"--window: '{text}' is not a window size (WIDTHxHEIGHT in pixels, from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide})");
    }

    /// <summary>The smallest window the program opens; it keeps every text drawable.</summary>
    public const int MinWindowWidth = 180;
    public const int MinWindowHeight = 320;
    /// <summary>
    /// Applies to width and height alike.
    /// </summary>
    private const int MaxWindowSide = 8192;

    private static int? OptionalLevel(string? text)
    {
        if (text == null) return null;
        // The bound is taken from the limits for stored data because the start level is stored as
        // the level reached. The error text uses the same constant and follows when it changes.
        const int max = Korvamo.Game.Persistence.StoredLimits.MaxLevel;
        // NumberStyles.None takes digits alone, so "+3", "-1" and " 3" are refused before the
        // range is tested.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1 && level <= max) return level;
        throw new LaunchOptionsException($"--start-level: '{Bounded(text)}' is not a level (a whole number from 1 to {max})");
    }

    private static Korvamo.Game.Core.BossType? OptionalBoss(string? text)
    {
        if (text == null) return null;
        // Enum.TryParse alone is too lenient: it also takes plain numbers, surrounding spaces and
        // comma-separated lists. The prefix rules out "7", IsDefined rules out values without a
        // name, and comparing the name with the text rules out forms such as "Boss01 " or
        // "Boss01,Boss01".
        if (text.StartsWith("Boss", StringComparison.Ordinal) && Enum.TryParse<Korvamo.Game.Core.BossType>(text, ignoreCase: false, out var boss) &&
            Enum.IsDefined(boss) && boss.ToString() == text)
            return boss;
        // The range is written out here and in the option's description, so both need editing if
        // the set of bosses changes.
        throw new LaunchOptionsException($"--boss: '{Bounded(text)}' is not a boss (Boss01 to Boss23)");
    }

    /// <summary>
    /// A leading minus is allowed, so -5 is a valid seed; 1.5 and 3000000000 are refused, the
    /// second because it does not fit an int. Null is kept, and the game session then takes a seed
    /// from the clock.
    /// </summary>
    private static int? OptionalSeed(string? text)
    {
        if (text == null) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return seed;
        throw new LaunchOptionsException($"--seed: '{Bounded(text)}' is not a whole number between {int.MinValue} and {int.MaxValue}");
    }

    /// <summary>
    /// Shared by --seconds and --at, with the option name passed in for the message and allowZero
    /// deciding whether 0 passes.
    /// </summary>
    private static double? OptionalSeconds(string? text, string option, bool allowZero)
    {
        if (text == null) return null;
        // The Float style accepts forms such as 2.5 and 1e3 (1000), with a dot whatever the
        // system's language; "1,5" is refused. The finite test is needed because "NaN" and
        // "Infinity" parse successfully.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            throw new LaunchOptionsException($"{option}: '{Bounded(text)}' is not a number of seconds");
        if (value < 0 || (!allowZero && value == 0))
            throw new LaunchOptionsException($"{option}: {Bounded(text)} must be {(allowZero ? "0 or more" : "more than 0")} seconds");
        return value;
    }

    /// <summary>
    /// Checks a file that will be written later, so it need not exist yet, and an existing ordinary
    /// file is accepted. The legality test must stay first, as Path.GetFullPath further down throws
    /// on names it cannot handle.
    /// </summary>
    private static void RequireFilePath(string path, string option)
    {
        if (path.Length == 0 || !IsLegalPath(path)) throw new LaunchOptionsException($"{option}: '{Shown(path)}' is not a usable file name");
        if (Directory.Exists(path)) throw new LaunchOptionsException($"{option}: '{Shown(path)}' is a folder, not a file");
        // Writing into a pipe or a device at the end of the run could wait for ever.
        var other = BoundedFile.NotPlainFile(path);
        if (other != null) throw new LaunchOptionsException($"{option}: '{Shown(path)}' is {other}, not a file");
        // Making the path full first matters for a bare name: run.txt gets the current folder as
        // its parent, whereas GetDirectoryName on the bare name gives an empty string, which
        // Directory.Exists reports as missing.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder))
            throw new LaunchOptionsException($"{option}: folder '{Shown(folder)}' does not exist");
        // Found now rather than after the whole run, when the file is written.
        if (folder != null && !DataFolder.MayWriteInto(folder))
            throw new LaunchOptionsException($"{option}: folder '{Shown(folder)}' is not writable");
    }

    /// <summary>Whether <paramref name="path"/> is one of the files the data folder in use keeps.</summary>
    private static bool InDataFolder(string? dataDir, string path)
    {
        try
        {
            // Resolve turns null into the default data folder, so a --record path is compared with
            // the folder this run would use. Both calls sit inside the try because working out the
            // folder can fail.
            return DataFolder.Holds(DataFolder.Resolve(dataDir), path);
        }
        catch (DataFolderException)
        {
            // No data folder can be worked out: the program says so when it opens it.
            return false;
        }
    }

    /// <summary>A path as a message shows it: long ones are shortened in the middle.</summary>
    private static string Shown(string path) => DataFolderException.Shorten(path);

    private static bool IsLegalPath(string path)
    {
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return false;
        try
        {
            // Called for its exceptions alone; the result is dropped. An empty path throws
            // ArgumentException and so counts as not legal.
            Path.GetFullPath(path);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>
    /// Compares the full names as text, so a/../run.txt and run.txt are the same while names
    /// differing in case are not. Both paths must already have passed their checks, since
    /// GetFullPath can throw.
    /// </summary>
    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    /// <summary>
    /// Keeps a long argument from swamping the message: 40 characters pass unchanged, and 41 become
    /// the first 40 plus an ellipsis.
    /// </summary>
    private static string Bounded(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    /// <summary>
    /// Shows at most three decimals and no trailing zeros: 3 gives "3" and 1.23456 gives "1.235".
    /// This is for messages; the comparison of --at with --seconds uses the unrounded values.
    /// </summary>
    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
