/*
 * Writes a recorded session as text and reads it back strictly. ToText puts out the header lines
 * in a fixed order, then events and checks merged by step, then "end". Parse checks size and
 * encoding and gives the text to a Reader, which walks the lines once, expects that same order and
 * throws a ReplayFormatException at the first thing it cannot accept. The two sides mirror each
 * other, so a change to the form of a line has to be made in both.
 */
using System.Globalization;
using System.Text;

namespace Korvamo.Game.Replays;

/// <summary>
/// A recorded session: its header, the input events by step and a state checksum every
/// <see cref="CheckEvery"/> steps and at the last step. The file is UTF-8 text, one item a line
/// (docs/replays.md describes it), so a replay can be read and compared by eye.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// First word of the file, followed by the format version; the Reader compares it exactly.
    /// </summary>
    public const string Magic = "korvamo-replay";
    /// <summary>
    /// Neither ToText nor the Reader enforces this spacing; both take checks at whatever steps they
    /// carry.
    /// </summary>
    public const int CheckEvery = 300;

    /// <summary>Larger files are refused unread; the recorder stops well before this.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Counted in characters: 1 &lt;&lt; 20 is 1,048,576, which leaves room for about 786,000 bytes
    /// of base64 data in one settings or save line.
    /// </summary>
    private const int MaxLineLength = 1 << 20;

    public required ReplayHeader Header { get; init; }
    /// <summary>
    /// Events and Checks must both be in ascending step order: ToText merges them without sorting,
    /// and the Reader refuses a step that goes backwards.
    /// </summary>
    public required IReadOnlyList<ReplayEvent> Events { get; init; }
    public required IReadOnlyList<StateChecksum> Checks { get; init; }

    /// <summary>How many steps the session ran.</summary>
    public int Steps { get; init; }

    /// <summary>
    /// Uses '\n' and invariant number formats throughout, so the text does not depend on the
    /// machine's platform or culture.
    /// </summary>
    public string ToText()
    {
        // Only a starting size, at 24 characters an event: 1,000 events reserve 28,096. The
        // builder grows if that is too little.
        var s = new StringBuilder(4096 + Events.Count * 24);
        var h = Header;
        s.Append(Magic).Append(' ').Append(I(h.FormatVersion)).Append('\n');
        // The replacement is not undone on reading: "1.2 beta" comes back as "1.2_beta".
        s.Append("game ").Append(h.GameVersion.Replace(' ', '_')).Append('\n');
        s.Append("content ").Append(h.ContentHash).Append('\n');
        s.Append("seed ").Append(I(h.Seed)).Append('\n');
        // This and the next three lines are written only when they have a value. The Reader tests
        // for them in this same order, so they cannot be swapped on one side alone.
        if (h.StartLevel is int level) s.Append("start-level ").Append(I(level)).Append('\n');
        if (h.StartBoss is BossType boss) s.Append("boss ").Append(boss.ToString()).Append('\n');
        // A language containing white space is left out, because the Reader would refuse the whole
        // replay over it.
        if (!string.IsNullOrWhiteSpace(h.SystemLanguage) && !h.SystemLanguage.Any(char.IsWhiteSpace))
            s.Append("system-language ").Append(h.SystemLanguage).Append('\n');
        if (h.Ads is { Length: > 0 } ads) s.Append("ads ").Append(ads).Append('\n');
        s.Append("clock ").Append(h.ClockStart.ToString(CultureInfo.InvariantCulture)).Append('\n');
        s.Append("settings ").Append(Convert.ToBase64String(h.Settings)).Append('\n');
        // Sorted so that the same records give the same text, whatever order the dictionary yields
        // them in.
        foreach (var kv in h.Saves.OrderBy(k => k.Key, StringComparer.Ordinal))
            s.Append("save ").Append(kv.Key).Append(' ').Append(Convert.ToBase64String(kv.Value)).Append('\n');
        s.Append("steps ").Append(I(Steps)).Append('\n');

        // Index of the next check not yet written. With a check at step 300, an event of step 300
        // goes before it and an event of step 301 after it.
        int c = 0;
        foreach (var e in Events)
        {
            // A check after step S comes before the events fed ahead of step S + 1.
            while (c < Checks.Count && Checks[c].Step < e.Step) WriteCheck(s, Checks[c++]);
            WriteEvent(s, e);
        }
        while (c < Checks.Count) WriteCheck(s, Checks[c++]);
        s.Append("end\n");
        return s.ToString();
    }

    /// <summary>
    /// Writes the step, then words parted by single spaces. Reader.Event splits on those spaces and
    /// tests the number of words, so a new kind or an extra value needs a matching case there.
    /// </summary>
    private static void WriteEvent(StringBuilder s, ReplayEvent e)
    {
        s.Append(I(e.Step)).Append(' ');
        switch (e.Kind)
        {
            case ReplayEventKind.Down:
            case ReplayEventKind.Move:
                s.Append(e.Kind == ReplayEventKind.Down ? "down " : "move ").Append(I(e.Finger)).Append(' ').Append(F(e.Position.X)).Append(' ').Append(F(e.Position.Y));
                break;
            case ReplayEventKind.Up:
                // A position held by the event is not written, so it reads back as zero.
                s.Append("up ").Append(I(e.Finger));
                break;
            case ReplayEventKind.Cancel:
                s.Append("cancel ").Append(I(e.Finger));
                break;
            case ReplayEventKind.BackDown:
                s.Append("back down");
                break;
            case ReplayEventKind.BackUp:
                s.Append("back up");
                break;
            case ReplayEventKind.FocusLost:
                s.Append("focus lost");
                break;
            case ReplayEventKind.FocusGained:
                s.Append("focus gained");
                break;
            case ReplayEventKind.Screen:
                s.Append("screen ").Append(I(e.Width)).Append(' ').Append(I(e.Height));
                break;
            case ReplayEventKind.Clock:
                s.Append("clock ").Append(e.Ticks.ToString(CultureInfo.InvariantCulture));
                break;
            case ReplayEventKind.LeftKey:
                s.Append("key left");
                break;
            case ReplayEventKind.RightKey:
                s.Append("key right");
                break;
        }
        s.Append('\n');
    }

    /// <summary>
    /// Makes nine words parted by spaces, the count Reader.Check insists on; values that belong
    /// together are joined with '/' to remain one word. The checksums are padded to 16 hex digits,
    /// the only length Reader.Hex takes.
    /// </summary>
    private static void WriteCheck(StringBuilder s, StateChecksum k)
    {
        s.Append(I(k.Step)).Append(" check")
            .Append(" path=").Append(k.Path.ToString("x16", CultureInfo.InvariantCulture))
            .Append(" positions=").Append(k.Positions.ToString("x16", CultureInfo.InvariantCulture))
            .Append(" hp=").Append(I(k.PlayerHitPoints)).Append('/').Append(k.EnemyHitPoints.ToString("x16", CultureInfo.InvariantCulture))
            .Append(" wallet=").Append(I(k.Coins)).Append('/').Append(I(k.Bolts)).Append('/').Append(I(k.RunCoins)).Append('/')
            .Append(I(k.RunBolts)).Append('/').Append(I(k.Score)).Append('/').Append(I(k.Charge))
            .Append(" random=").Append(k.RandomDraws.ToString(CultureInfo.InvariantCulture))
            .Append(" enemies=").Append(I(k.Enemies))
            .Append(" bullets=").Append(I(k.Bullets))
            .Append('\n');
    }

    /// <summary>Reads a replay from its bytes; <paramref name="name"/> names it in messages.</summary>
    public static ReplayFile Parse(ReadOnlySpan<byte> bytes, string name)
    {
        // Tested before decoding, so an oversized file costs no string.
        if (bytes.Length > MaxBytes) throw Damaged(name, 0, $"it is larger than {MaxBytes / (1024 * 1024)} MB");
        string text;
        try
        {
            // The second argument makes the decoder throw on invalid bytes instead of quietly
            // putting replacement characters in the text.
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw Damaged(name, 0, "it is not UTF-8 text");
        }
        return new Reader(text, name).Read();
    }

    internal static ReplayFormatException Damaged(string name, int line, string why) =>
        new(line > 0 ? $"replay '{name}' is damaged at line {line}: {why}" : $"replay '{name}' cannot be used: {why}");

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// "R" gives text that parses back to the same float, so a replayed touch lands exactly where
    /// the recorded one did.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// A cursor over the lines that only moves forward, so one Reader serves a single Read.
    /// </summary>
    private sealed class Reader
    {
        private readonly string[] _lines;
        private readonly string _name;
        /// <summary>
        /// Index of the next unread line, counted from 0.
        /// </summary>
        private int _index;

        public Reader(string text, string name)
        {
            _lines = text.Split('\n');
            _name = name;
        }

        /// <summary>
        /// Next has already moved the index on, so it equals the number, counted from 1, of the
        /// line just read: after the first line it is 1.
        /// </summary>
        private int LineNumber => _index;

        public ReplayFile Read()
        {
            var first = Next("the first line");
            var magic = first.Split(' ');
            // Passes 0 rather than the line number, since a wrong first word means another kind of
            // file and not a damaged replay.
            if (magic.Length != 2 || magic[0] != Magic) throw Damaged(_name, 0, $"it is not a replay (the first line is not '{Magic} N')");
            if (!int.TryParse(magic[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version))
                throw Fail($"'{magic[1]}' is not a format version");
            // Only the exact version is accepted, older and newer alike being refused, and this is
            // settled before any line whose layout might differ is read.
            if (version != ReplayHeader.CurrentFormatVersion)
                throw new ReplayFormatException($"replay '{_name}' is of format version {version}; this program plays format version {ReplayHeader.CurrentFormatVersion} only");

            string game = Field("game");
            string content = Field("content");
            // int.MinValue as the minimum lets every int through, negative seeds included.
            int seed = Int(Field("seed"), "seed", int.MinValue);
            int? startLevel = null;
            BossType? boss = null;
            // From here line holds one line read ahead. Each optional header line that matches is
            // used up and replaced by the next; one that is absent leaves line for the following
            // test. An optional line out of order therefore ends up at the clock test and fails
            // there.
            var line = Next("the clock line");
            if (line.StartsWith("start-level ", StringComparison.Ordinal))
            {
                startLevel = Int(line["start-level ".Length..], "start level", 1);
                line = Next("the clock line");
            }
            if (line.StartsWith("boss ", StringComparison.Ordinal))
            {
                var text = line["boss ".Length..];
                // Enum.TryParse also accepts numbers, so the name is compared with the text again:
                // a numeric value of a defined boss would pass the first two tests but not the
                // third.
                if (!Enum.TryParse<BossType>(text, false, out var b) || !Enum.IsDefined(b) || b.ToString() != text) throw Fail($"'{text}' is not a boss");
                boss = b;
                line = Next("the clock line");
            }
            string? language = null;
            if (line.StartsWith("system-language ", StringComparison.Ordinal))
            {
                language = line["system-language ".Length..];
                if (language.Length == 0 || language.Length > 64 || language.Any(char.IsWhiteSpace)) throw Fail("the system language is not a culture name");
                line = Next("the clock line");
            }
            string? adsMode = null;
            if (line.StartsWith("ads ", StringComparison.Ordinal))
            {
                adsMode = line["ads ".Length..];
                if (!ReplayHeader.IsAdsMode(adsMode)) throw Fail($"'{adsMode}' is not an ad mode");
                line = Next("the clock line");
            }
            long clock = Long(Value(line, "clock"), "clock");
            byte[] settings = Base64(Field("settings"), "settings");
            var saves = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            line = Next("the steps line");
            while (line.StartsWith("save ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ');
                if (parts.Length != 3 || !Engine.Storage.SaveFileName.IsValid(parts[1])) throw Fail("expected 'save NAME BASE64'");
                // TryAdd refuses a second record of the same name, so neither copy silently wins.
                if (!saves.TryAdd(parts[1], Base64(parts[2], "save " + parts[1]))) throw Fail($"the record '{parts[1]}' comes twice");
                line = Next("the steps line");
            }
            // The line that ended the save loop must be the steps line; it is already read, hence
            // Value and not Field.
            int steps = Int(Value(line, "steps"), "steps", 0);

            var events = new List<ReplayEvent>();
            var checks = new List<StateChecksum>();
            int last = 0;
            while (true)
            {
                line = Next("'end'");
                if (line == "end") break;
                var t = line.Split(' ');
                int step = Int(t[0], "step", 0);
                // Equal steps are fine, as several events and a check may share one; only going
                // back is refused.
                if (step < last) throw Fail($"step {step} comes after step {last}");
                // One step past the end is allowed for events fed ahead of a step that never ran:
                // with 900 steps, 901 is accepted and 902 refused.
                if (step > steps + 1) throw Fail($"step {step} is past the end of the replay (steps {steps})");
                last = step;
                if (t.Length > 1 && t[1] == "check") checks.Add(Check(t, step));
                else events.Add(Event(t, step));
            }
            // Only empty lines may follow "end", so anything appended to a replay is noticed.
            while (_index < _lines.Length)
                if (_lines[_index++].Length > 0) throw Fail("text after 'end'");

            var header = new ReplayHeader
            {
                FormatVersion = version, GameVersion = game, ContentHash = content, Seed = seed, StartLevel = startLevel,
                StartBoss = boss, SystemLanguage = language, Ads = adsMode, ClockStart = clock, Settings = settings, Saves = saves,
            };
            return new ReplayFile { Header = header, Events = events, Checks = checks, Steps = steps };
        }

        /// <summary>
        /// Each case tests the number of words before it touches them, so a line with too few or
        /// too many falls through to the default and is reported as no event.
        /// </summary>
        private ReplayEvent Event(string[] t, int step)
        {
            string what = t.Length > 1 ? t[1] : "";
            switch (what)
            {
                case "down" when t.Length == 5:
                case "move" when t.Length == 5:
                    return new ReplayEvent(step, what == "down" ? ReplayEventKind.Down : ReplayEventKind.Move, Finger(t[2]), new Vector2(Float(t[3]), Float(t[4])));
                case "up" when t.Length == 3:
                    return new ReplayEvent(step, ReplayEventKind.Up, Finger(t[2]));
                case "cancel" when t.Length == 3:
                    return new ReplayEvent(step, ReplayEventKind.Cancel, Finger(t[2]));
                // The two words form one pattern, so the length test guards both of them.
                case "back" when t.Length == 3 && t[2] is "down" or "up":
                    return new ReplayEvent(step, t[2] == "down" ? ReplayEventKind.BackDown : ReplayEventKind.BackUp);
                case "focus" when t.Length == 3 && t[2] is "lost" or "gained":
                    return new ReplayEvent(step, t[2] == "lost" ? ReplayEventKind.FocusLost : ReplayEventKind.FocusGained);
                case "screen" when t.Length == 4:
                    // Sizes start at 1; a width or height of 0 is refused.
                    return new ReplayEvent(step, ReplayEventKind.Screen, Width: Int(t[2], "width", 1), Height: Int(t[3], "height", 1));
                case "clock" when t.Length == 3:
                    return new ReplayEvent(step, ReplayEventKind.Clock, Ticks: Long(t[2], "clock"));
                case "key" when t.Length == 3 && t[2] is "left" or "right":
                    return new ReplayEvent(step, t[2] == "left" ? ReplayEventKind.LeftKey : ReplayEventKind.RightKey);
                default:
                    throw Fail($"'{Short(string.Join(' ', t))}' is not an event (down, move, up, cancel, back, focus, screen, clock, key or check)");
            }
        }

        /// <summary>
        /// Fields are taken by position and each must carry its own name, so swapped fields fail
        /// instead of being mixed up.
        /// </summary>
        private StateChecksum Check(string[] t, int step)
        {
            if (t.Length != 9) throw Fail("a check needs path, positions, hp, wallet, random, enemies and bullets");
            ulong path = Hex(Value(t[2], "path="));
            ulong positions = Hex(Value(t[3], "positions="));
            var hp = Value(t[4], "hp=").Split('/');
            if (hp.Length != 2) throw Fail("expected hp=PLAYER/ENEMIES");
            var w = Value(t[5], "wallet=").Split('/');
            if (w.Length != 6) throw Fail("expected wallet=COINS/BOLTS/RUNCOINS/RUNBOLTS/SCORE/CHARGE");
            // Signed values may be anything an int holds, but the counts of enemies and bullets
            // may not be negative.
            return new StateChecksum(step, path, positions, Int(hp[0], "hit points", int.MinValue), Hex(hp[1]),
                Int(w[0], "coins", int.MinValue), Int(w[1], "bolts", int.MinValue), Int(w[2], "run coins", int.MinValue),
                Int(w[3], "run bolts", int.MinValue), Int(w[4], "score", int.MinValue), Int(w[5], "charge", int.MinValue),
                Long(Value(t[6], "random="), "random"), Int(Value(t[7], "enemies="), "enemies", 0), Int(Value(t[8], "bullets="), "bullets", 0));
        }

        /// <summary>
        /// Returns the next line and moves on; expected only words the message for a file that ends
        /// too early.
        /// </summary>
        private string Next(string expected)
        {
            // The text after the last line break is no line of its own.
            bool atEnd = _index >= _lines.Length || (_index == _lines.Length - 1 && _lines[_index].Length == 0);
            if (atEnd) throw Damaged(_name, _index, $"the file ends where {expected} should be");
            var line = _lines[_index++];
            // Tested after the index has moved, so the message names this very line.
            if (line.Length > MaxLineLength) throw Fail("the line is too long");
            // Drops one '\r', so a replay saved with Windows line breaks still reads.
            return line.EndsWith('\r') ? line[..^1] : line;
        }

        private string Field(string key) => Value(Next($"the {key} line"), key);

        /// <summary>
        /// Returns what follows the key. A key ending in '=' is matched as it is ("path=" in
        /// "path=00ff…"), any other needs a space after it ("seed" in "seed 42").
        /// </summary>
        private string Value(string line, string key)
        {
            string prefix = key.EndsWith('=') ? key : key + " ";
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) throw Fail($"expected '{prefix.Trim()}', got '{Short(line)}'");
            return line[prefix.Length..];
        }

        /// <summary>
        /// Takes an optional sign and digits only; white space, separators, overflow and values
        /// below min all fail.
        /// </summary>
        private int Int(string text, string what, int min)
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min) return v;
            throw Fail($"'{Short(text)}' is not a usable {what}");
        }

        /// <summary>
        /// Runs from 0 to one below MaxTouches, so the number can index the touches.
        /// </summary>
        private int Finger(string text)
        {
            int f = Int(text, "finger", 0);
            return f < Engine.Input.InputState.MaxTouches ? f : throw Fail($"finger {f} is not one of 0 to {Engine.Input.InputState.MaxTouches - 1}");
        }

        /// <summary>
        /// No sign is allowed, so clock ticks and random draws cannot be negative.
        /// </summary>
        private long Long(string text, string what) =>
            long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : throw Fail($"'{Short(text)}' is not a usable {what}");

        private ulong Hex(string text) =>
            text.Length == 16 && ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong v) ? v : throw Fail($"'{Short(text)}' is not a checksum");

        /// <summary>
        /// Infinity and NaN do parse as floats, so they are ruled out separately.
        /// </summary>
        private float Float(string text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw Fail($"'{Short(text)}' is not a position");

        /// <summary>
        /// Turns the FormatException into the replay's own exception, so a caller meets one type of
        /// error with the line in it.
        /// </summary>
        private byte[] Base64(string text, string what)
        {
            try
            {
                return Convert.FromBase64String(text);
            }
            catch (FormatException)
            {
                throw Fail($"the {what} are not base64");
            }
        }

        private ReplayFormatException Fail(string why) => Damaged(_name, LineNumber, why);

        /// <summary>
        /// Keeps a huge base64 line from filling the message: beyond 40 characters the rest becomes
        /// an ellipsis.
        /// </summary>
        private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "…";
    }
}
