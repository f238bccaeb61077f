/*
 * Turns the command line into one run of the bench program and an exit code. Main picks a mode by
 * looking for its flag anywhere among the arguments, and the chosen mode's method reads the same
 * array again for its own options before it calls the runner that does the work. When no mode flag
 * is present, the arguments go to BenchmarkDotNet as they are. Wrong usage ends in Fail, which
 * gives exit code 2. The table of quick cases serves both the lookup by name and the help text,
 * and the help finds the benchmark classes by reflection.
 */
using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;

namespace Korvamo.Bench;

internal static class Program
{
    /// <summary>
    /// Written by hand and printed only by HelpText. The parsers don't read it, so a new option has
    /// to be added here, in its mode's parser and in the help lines below.
    /// </summary>
    private const string Usage = "usage: Korvamo.Bench [--help | --quick [--case NAME] [--warmup STEPS] [--steps STEPS] | --pilot [--levels N,N...] [--seeds N] [--seconds S] [--content-dir DIR] [--garage TANK:A,H,C] | --replay-verify [--minutes M] [--save FILE] | --rebase-replays DIR | --economy [--minutes M] [--seed N] [--content-dir DIR] | --garage-folder DIR --garage TANK:A,H,C | BENCHMARKDOTNET OPTIONS]";

    /// <summary>The quick mode's cases: a fast check of time and bytes per step without BenchmarkDotNet.</summary>
    private static readonly QuickCase[] QuickCases =
    {
        new(BenchCases.Standard, "engine only: 300 moving enemy volumes, 1000 pooled bullets, 200 looping tweens", 3000, 3000,
            (warmup, steps) => QuickHarness.Run(BenchCases.Standard, warmup, steps)),
        new(BenchCases.Piercing, "engine only: as standard, but bullets pass through enemies, so contacts last several steps", 3000, 3000,
            (warmup, steps) => QuickHarness.Run(BenchCases.Piercing, warmup, steps)),
        new("waves", "the game at level 13: waves on their timer, a full formation swept by the debug gun, drops and damage texts", 36000, 3600,
            WaveBenchmarks.Quick),
        new("boss", "the game's densest boss fight at level 13, with a summoned wave always on the field", 3600, 3600,
            BossBenchmarks.Quick),
        new("player", "the game's fastest main gun at full rapid fire into a full wave (also --player-quick)", 3000, 3000,
            PlayerFireScene.Quick),
        new("crowd", "engine only: 250 to 4000 drifting volumes of five layers in one small area; the cost per doubling", 2000, 1000,
            CrowdBenchmarks.Quick),
        new("crowd-fire", "engine only: the crowd with the player's bullets as the vehicle's stream of 64, each spent on its first enemy", 2000, 1000,
            CrowdBenchmarks.QuickFire),
        new("play", "real play from level 13: the strong Tank07, a held and sweeping finger, waves, bosses and the levels after", 3600, 36000,
            PlayBenchmarks.Quick),
    };

    /// <summary>
    /// The order of the tests decides when two mode flags are given: "--pilot --quick" goes to
    /// Quick, which then refuses "--pilot" as an option it doesn't know. The comparison is exact
    /// and case-sensitive, so "--garage" alone doesn't select the "--garage-folder" mode.
    /// </summary>
    private static int Main(string[] args)
    {
        // Tested before the modes, so "--pilot --help" prints the help instead of failing on an
        // unknown pilot option.
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            Console.Write(HelpText());
            return 0;
        }
        // "--help" is answered above with this program's own text, so BenchmarkDotNet's help needs
        // its own spelling. A new array with just "--help" is passed on; other arguments given
        // beside it are dropped.
        if (args.Contains("--bdn-help"))
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(new[] { "--help" });
            return 0;
        }
        // --player-quick is the older spelling of --quick --case player.
        if (args.Contains("--quick") || args.Contains("--player-quick")) return Quick(args);
        if (args.Contains("--pilot")) return Pilot(args);
        if (args.Contains("--replay-verify")) return ReplayVerify(args);
        if (args.Contains("--rebase-replays")) return RebaseReplays(args);
        if (args.Contains("--economy")) return Economy(args);
        if (args.Contains("--garage-folder")) return GarageFolder(args);
        // A mistyped mode flag also ends here and is judged by BenchmarkDotNet's own parser, not
        // by Fail.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int Quick(string[] args)
    {
        // Only a starting value: a later --case replaces it, so "--player-quick --case boss" runs
        // the boss case.
        string name = args.Contains("--player-quick") ? "player" : BenchCases.Standard;
        // Null means not given. The defaults belong to the case, which isn't known until all
        // arguments are read, so "--steps 600 --case boss" works in either order.
        int? warmup = null, steps = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg is "--quick" or "--player-quick") continue;
            // The name is checked before the value, so an unknown option at the end of the line is
            // reported as unknown rather than as lacking a value.
            if (arg is not ("--case" or "--warmup" or "--steps")) return Fail($"'{arg}' is not a quick-mode option");
            if (i + 1 == args.Length) return Fail($"{arg} needs a value");
            // Moves the index onto the value so that the loop doesn't read it as an option.
            // Whatever follows is taken: in "--case --steps 5" the case name becomes "--steps",
            // and "5" is then refused as an option.
            string value = args[++i];
            if (arg == "--case")
            {
                name = value;
                continue;
            }
            // The cases count on at least one step: PlayBenchmarks.Quick, for one, divides by the
            // step count and reads its samples at steps / 2.
            if (!TryCount(value, out int count)) return Fail($"{arg} needs a whole number of steps above 0, not '{value}'");
            if (arg == "--warmup") warmup = count;
            else steps = count;
        }
        // Names must match exactly, so "Boss" is unknown; the failure message then lists the names
        // from the table.
        var chosen = Array.Find(QuickCases, c => c.Name == name);
        if (chosen == null) return Fail($"unknown case '{name}'; known: {string.Join(", ", QuickCases.Select(c => c.Name))}");
        // With "--quick --case boss --steps 600" the warm-up stays null and falls back to the
        // table's 3600, while 600 steps are measured. The case's own result becomes the exit code.
        return chosen.Run(warmup ?? chosen.Warmup, steps ?? chosen.Steps);
    }

    private static int Pilot(string[] args)
    {
        // ToList makes a copy, so the Clear below empties this list and not the shared defaults.
        var levels = PilotReport.DefaultLevels.ToList();
        int seeds = 5;
        float seconds = 400f;
        string? contentDir = null;
        PilotGarage? garage = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg == "--pilot") continue;
            if (arg is not ("--levels" or "--seeds" or "--seconds" or "--content-dir" or "--garage")) return Fail($"'{arg}' is not a pilot option");
            if (i + 1 == args.Length) return Fail($"{arg} needs a value");
            string value = args[++i];
            switch (arg)
            {
                case "--levels":
                    // A given list replaces the defaults instead of adding to them, and a second
                    // --levels replaces the first. "1,,5" and "1, 5" are both refused, because
                    // TryCount accepts neither an empty part nor a space.
                    levels.Clear();
                    foreach (var part in value.Split(','))
                    {
                        if (!TryCount(part, out int level)) return Fail($"--levels needs whole numbers above 0, not '{value}'");
                        levels.Add(level);
                    }
                    break;
                case "--seeds":
                    if (!TryCount(value, out seeds)) return Fail($"--seeds needs a whole number above 0, not '{value}'");
                    break;
                case "--seconds":
                    // Written as !(seconds > 0f) because comparisons with NaN are false: "NaN"
                    // parses as a float, and a test for seconds <= 0f would let it through. The
                    // invariant culture makes "2.5" mean the same on every machine.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !(seconds > 0f))
                        return Fail($"--seconds needs a number of seconds above 0, not '{value}'");
                    break;
                case "--garage":
                    garage = PilotGarage.Parse(value);
                    if (garage == null) return Fail($"--garage needs a vehicle and its attack, hit-point and charge levels, like Tank03:9,9,5, not '{value}'");
                    break;
                // Only --content-dir can get here, because the check above the switch admits no
                // other name. An option added to that check without a case of its own would be
                // stored as the content folder.
                default:
                    contentDir = value;
                    break;
            }
        }
        // A null contentDir or garage tells the report that the option wasn't given.
        return PilotReport.Run(levels, seeds, seconds, contentDir, garage);
    }

    /// <summary>
    /// Reads its options the way Pilot does: name check, then value check, then the switch. If an
    /// option is repeated, the last value counts.
    /// </summary>
    private static int Economy(string[] args)
    {
        float minutes = 180f;
        int seed = 1;
        string? contentDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg == "--economy") continue;
            if (arg is not ("--minutes" or "--seed" or "--content-dir")) return Fail($"'{arg}' is not an economy option");
            if (i + 1 == args.Length) return Fail($"{arg} needs a value");
            string value = args[++i];
            switch (arg)
            {
                case "--minutes":
                    // The negated comparison refuses NaN along with zero and negative numbers.
                    // Fractions are allowed, so "0.5" is half a minute.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) || !(minutes > 0f))
                        return Fail($"--minutes needs a number of minutes above 0, not '{value}'");
                    break;
                case "--seed":
                    // Seeds go through the same test as counts, so "--seed 0" is refused.
                    if (!TryCount(value, out seed)) return Fail($"--seed needs a whole number above 0, not '{value}'");
                    break;
                default:
                    contentDir = value;
                    break;
            }
        }
        return EconomyPilot.Run(minutes, seed, contentDir, Console.Out);
    }

    /// <summary>
    /// NumberStyles.None admits digits only: "+5", "-3", " 5" and "1,000" fail, and so does
    /// "3000000000", which overflows an int. "0" parses but fails the second test. When the result
    /// is false, value is 0, so callers must return instead of using it.
    /// </summary>
    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    private static int ReplayVerify(string[] args)
    {
        double minutes = 10;
        string? contentDir = null;
        string? saveTo = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The mode flag takes no value and is skipped wherever it stands; the remaining
            // arguments are read as pairs of option and value.
            if (args[i] == "--replay-verify") continue;
            if (i + 1 == args.Length) return Fail($"{args[i]} needs a value");
            string value = args[++i];
            // The index now stands on the value, so args[i - 1] is its option. A bad number fails
            // this condition and falls through to the last branch: "--minutes 0" is reported as
            // "'--minutes 0' is not an option of --replay-verify".
            if (args[i - 1] == "--minutes" && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0) minutes = m;
            else if (args[i - 1] == "--content-dir") contentDir = value;
            else if (args[i - 1] == "--save") saveTo = value;
            else return Fail($"'{args[i - 1]} {value}' is not an option of --replay-verify");
        }
        return ReplayBench.Verify(minutes, contentDir, saveTo);
    }

    private static int RebaseReplays(string[] args)
    {
        // Main calls this only when the flag is present, so the index is never -1. The folder is
        // whatever argument comes right after the flag.
        int at = Array.IndexOf(args, "--rebase-replays");
        if (at + 1 >= args.Length) return Fail("--rebase-replays needs a folder");
        string? contentDir = null;
        int c = Array.IndexOf(args, "--content-dir");
        // The folder stays null when --content-dir is absent or is the last argument.
        if (c >= 0 && c + 1 < args.Length) contentDir = args[c + 1];
        return ReplayBench.Rebase(args[at + 1], contentDir);
    }

    private static int GarageFolder(string[] args)
    {
        int at = Array.IndexOf(args, "--garage-folder");
        int g = Array.IndexOf(args, "--garage");
        // The test for g < 0 is needed on its own: for a missing --garage, g + 1 is 0, which
        // passes the length test and would make the first argument the garage. The two options may
        // come in either order.
        if (at + 1 >= args.Length || g < 0 || g + 1 >= args.Length) return Fail("--garage-folder needs a folder and --garage TANK:A,H,C");
        var garage = PilotGarage.Parse(args[g + 1]);
        if (garage == null) return Fail($"--garage needs a vehicle and its attack, hit-point and charge levels, like Tank03:9,9,5, not '{args[g + 1]}'");
        // Writing comes before the message, so the line below is printed only if no exception was
        // thrown.
        GarageFolderWriter.Write(args[at + 1], garage);
        Console.WriteLine($"{args[at + 1]}: {garage} stored as the main vehicle");
        return 0;
    }

    /// <summary>
    /// Returns the exit code so that callers can print and leave in one statement, "return
    /// Fail(...)". The message goes to the error stream, which keeps it out of redirected results.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine($"korvamo-bench: {message} (see --help)");
        return 2;
    }

    /// <summary>The help: both modes, every quick case and every BenchmarkDotNet benchmark, read from the code.</summary>
    internal static string HelpText()
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine("Korvamo's benchmarks. Run them in Release:");
        text.AppendLine("  dotnet run -c Release --project bench/Korvamo.Bench -- OPTIONS");
        text.AppendLine();
        text.AppendLine(Usage);
        text.AppendLine();
        text.AppendLine("Quick mode (a few seconds; prints mean, median and p99 time per step and bytes allocated per step):");
        text.AppendLine("  --quick            step a case without BenchmarkDotNet");
        // The default is read from the constant that Quick starts with, so the two can't drift
        // apart.
        text.AppendLine(CultureInfo.InvariantCulture, $"  --case NAME        the case to step (default {BenchCases.Standard})");
        text.AppendLine("  --warmup STEPS     steps run before measuring, so pools fill and the JIT settles (default per case)");
        text.AppendLine("  --steps STEPS      steps measured (default per case)");
        text.AppendLine("  --player-quick     the same as --quick --case player");
        text.AppendLine("  KORVAMO_BENCH_ALLOC set in the environment lists every step of the boss and play cases that allocated");
        text.AppendLine();
        // The defaults named from here to the economy mode are typed into the text, such as 5
        // seeds, 400 seconds and 180 minutes. When a starting value in a mode's method changes,
        // its line here must change too.
        text.AppendLine("Pilot mode (under a minute; how the first levels feel to a new player):");
        text.AppendLine("  --pilot            a scripted player who steers under the nearest enemy plays each level over several seeds,");
        text.AppendLine("                     with the first vehicle and with the vehicle a player would have there; prints one line");
        text.AppendLine("                     per run (enemies destroyed, time to the boss, hit points left, boss beaten) and a summary");
        text.AppendLine("  --levels N,N...    the levels played (default 1,2,5,10)");
        text.AppendLine("  --seeds N          seeds 1 to N per level and vehicle (default 5)");
        text.AppendLine("  --seconds S        most seconds of play per run (default 400)");
        text.AppendLine("  --content-dir DIR  read the content from DIR (to try edited tuning)");
        text.AppendLine("  --garage TANK:A,H,C  drive this vehicle at these attack, hit-point and charge levels instead of the one");
        text.AppendLine("                     a player would have at each level, e.g. Tank03:9,9,5");
        text.AppendLine();
        text.AppendLine("  --garage-folder DIR  with --garage TANK:A,H,C: write a data folder for the program (--data-dir DIR) that");
        text.AppendLine("                     holds that vehicle unlocked at those levels as the main vehicle, to watch its guns");
        text.AppendLine();
        text.AppendLine("Replay mode (a minute or two):");
        text.AppendLine("  --replay-verify    records ten minutes of busy play (a strong vehicle at level 13, always firing, sweeping),");
        text.AppendLine("                     then checks the replay three times and prints how many times faster than real time");
        text.AppendLine("  --minutes M        minutes of play recorded (default 10)");
        text.AppendLine("  --save FILE        also write the recorded replay to FILE, for the program's --verify-replay");
        text.AppendLine("  --rebase-replays DIR  plays every .replay in DIR on the content as it is now and writes them back with");
        text.AppendLine("                     its hash and new checksums (after the tuning was changed on purpose, e.g. tests/replays)");
        text.AppendLine();
        text.AppendLine("Economy mode (minutes; a sensible player's career, the curve in docs/balance.md):");
        text.AppendLine("  --economy          the same scripted player plays run after run on one set of stores and shops between");
        text.AppendLine("                     runs (a new vehicle when its level is reached and the bolts cover it, else the cheapest");
        text.AppendLine("                     upgrade it can pay), prestiging when it may; prints one line per run and when levels 5");
        text.AppendLine("                     and 10 and the first prestige came");
        text.AppendLine("  --minutes M        minutes of play to simulate (default 180)");
        text.AppendLine("  --seed N           seed of the career (default 1)");
        text.AppendLine("  --content-dir DIR  read the content from DIR");
        text.AppendLine();
        text.AppendLine("Quick cases (warm-up and measured steps by default; 60 steps are one second of play):");
        // The widths line up the columns: names are padded to 10 characters, which "crowd-fire"
        // fills exactly, and a longer name would push its row to the right.
        foreach (var c in QuickCases)
            text.AppendLine(CultureInfo.InvariantCulture, $"  {c.Name,-10} {c.Warmup,6} + {c.Steps,-5} {c.Description}");
        text.AppendLine();
        text.AppendLine("BenchmarkDotNet mode (any other options are BenchmarkDotNet's; minutes per benchmark):");
        text.AppendLine("  --filter PATTERN   run the benchmarks whose full name matches, e.g. '*WaveBenchmarks*' or '*'");
        text.AppendLine("  --list flat        list the benchmarks without running them");
        text.AppendLine("  --job short        fewer iterations, for a quicker look");
        text.AppendLine("  --bdn-help         BenchmarkDotNet's own help, with all of its options");
        text.AppendLine();
        text.AppendLine("Benchmarks (class: methods [parameters]):");
        foreach (var type in BenchmarkTypes())
        {
            // GetMethods without flags returns public methods only, which is what BenchmarkTypes
            // filters on too, so each listed class has at least one name here.
            var methods = type.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null).Select(m => m.Name);
            // A property without the Params attribute yields null Values and is filtered out. A
            // class with no such properties gets nothing after its methods, as in "
            // PlayBenchmarks: StepOfRealPlay".
            var parameters = type.GetProperties()
                .Select(p => (p.Name, p.GetCustomAttribute<ParamsAttribute>()?.Values))
                .Where(p => p.Values != null)
                .Select(p => $" [{p.Name}: {string.Join(", ", p.Values!)}]");
            text.AppendLine(CultureInfo.InvariantCulture, $"  {type.Name}: {string.Join(", ", methods)}{string.Concat(parameters)}");
            // Empty for a class that has no arm in the switch below: a new benchmark class is
            // still listed, but without a line of description until one is added there.
            var summary = Summary(type);
            if (summary.Length > 0) text.AppendLine(CultureInfo.InvariantCulture, $"      {summary}");
        }
        return text.ToString();
    }

    /// <summary>
    /// Sorted by ordinal name so that the help reads the same under any culture and doesn't depend
    /// on the order in which reflection returns the types.
    /// </summary>
    private static IEnumerable<Type> BenchmarkTypes() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    /// <summary>One line on what a benchmark class measures.</summary>
    private static string Summary(Type type) => type.Name switch
    {
        nameof(StepBenchmarks) => "one engine step of the quick cases standard and piercing",
        nameof(WaveBenchmarks) => "one game step of the waves case, after ten minutes of play",
        nameof(CrowdBenchmarks) => "one engine step with a crowd of volumes in one small area, by crowd size",
        nameof(PlayBenchmarks) => "one step of real play from level 13, after a minute of it",
        nameof(BossBenchmarks) => "one game step of the boss case, after a minute of the fight",
        nameof(PlayerFireBenchmarks) => "one game step of the player case",
        nameof(GameSpineBenchmarks) => "the event bus and an idle step of a run",
        nameof(DrawListBenchmarks) => "collecting a busy frame for drawing: bullets, vehicles, shadows, beams and particles",
        nameof(SoundBenchmarks) => "reading the sound recipes, rendering the effects and music, playing a shot",
        _ => "",
    };

    /// <summary>
    /// Name is what --case must match, and Warmup and Steps apply when the options are absent. Run
    /// takes the warm-up first and the measured steps second; both are ints, so the compiler won't
    /// notice if they are swapped. Its result is the exit code.
    /// </summary>
    private sealed record QuickCase(string Name, string Description, int Warmup, int Steps, Func<int, int, int> Run);
}
