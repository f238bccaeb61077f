/*
 * Tests how a LocalizationTable is built from JSON documents, looks texts up and rejects faulty
 * input. Table hands pairs of file name and JSON to FromDocuments, so most tests stay in memory;
 * the last test reads real files from a temporary folder. The log sink is shared by the table and
 * the assertions, and because xUnit creates a new instance for each test, it starts empty every
 * time. English is the reference throughout: lookups fall back to it, other languages are checked
 * against it, and loading fails without it.
 */
using System.Globalization;
using Korvamo.Engine.Services;
using Korvamo.Engine.Tests.Storage;

namespace Korvamo.Engine.Tests.Services;

public sealed class LocalizationTableTests
{
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// "Only English" has a text that differs from its key, so a test can tell a fall back to
    /// English from a fall back to the bare term.
    /// </summary>
    private const string EnglishDoc = """
        { "language": "English", "terms": {
            "LANGUAGE": "Language",
            "Double Coins": "Double Coins",
            "New Mission in {0}": "New Mission in {0}",
            "Only English": "Only in English" } }
        """;

    /// <summary>
    /// Leaves out "Double Coins" and "Only English" and must still load: a translation may lack
    /// terms, but it may not add terms that English does not have.
    /// </summary>
    private const string FrenchDoc = """
        { "language": "French", "terms": {
            "LANGUAGE": "Langue",
            "New Mission in {0}": "Nouvelle mission dans {0}" } }
        """;

    private LocalizationTable Table(params (string, string)[] docs) => LocalizationTable.FromDocuments(docs, _log);

    /// <summary>
    /// French is passed first, so nothing that uses this table can depend on English being the
    /// first document.
    /// </summary>
    private LocalizationTable EnglishAndFrench() => Table(("fr.json", FrenchDoc), ("en.json", EnglishDoc));

    [Fact]
    public void Texts_fall_back_from_the_language_to_English_to_the_term()
    {
        var table = EnglishAndFrench();
        table.CurrentLanguage = "French";

        Assert.Equal("Langue", table.Get("LANGUAGE"));
        Assert.Equal("Only in English", table.Get("Only English"));
        Assert.Equal("Not A Term", table.Get("Not A Term"));
        // The double negative means that each logged line must be about "Not A Term". Falling back
        // to English for "Only English" therefore has to stay silent.
        Assert.DoesNotContain(_log.Lines, l => !l.Message.Contains("Not A Term"));
    }

    [Fact]
    public void A_missing_term_is_warned_about_once()
    {
        var table = EnglishAndFrench();
        table.Get("Missing");
        table.Get("Missing");
        table.CurrentLanguage = "French";
        // The warning is remembered for the term and not for the language, so a third lookup after
        // the switch to French must not add a second line.
        table.Get("Missing");
        table.Get("Also missing");

        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Missing\""));
        Assert.Single(_log.Lines, l => l.Message.Contains("\"Also missing\""));
        // Get answers an unknown term with the term itself, so TryGet is the way to learn that it
        // is missing.
        Assert.False(table.TryGet("Missing", out _));
    }

    [Fact]
    public void Changing_the_language_is_announced_only_when_it_changes()
    {
        var table = EnglishAndFrench();
        int raised = 0;
        table.LanguageChanged += () => raised++;

        // A new table already stands on English, so this assignment changes nothing and must not
        // raise the event.
        table.CurrentLanguage = "English";
        Assert.Equal(0, raised);
        table.CurrentLanguage = "French";
        Assert.Equal(1, raised);
        // An unknown language is logged and refused without an exception: French stays current and
        // the count stays at 1.
        table.CurrentLanguage = "Klingon";
        Assert.Equal(1, raised);
        Assert.Equal("French", table.CurrentLanguage);
        Assert.Contains(_log.Lines, l => l.Message.Contains("Klingon"));
        table.CurrentLanguage = "English";
        Assert.Equal(2, raised);
        Assert.Equal("Language", table.Get("LANGUAGE"));
    }

    [Fact]
    public void Twelve_languages_in_any_script()
    {
        (string Name, string Text)[] languages =
        {
            ("English", "Language"), ("French", "Langue"), ("German", "Sprache"), ("Spanish", "Idioma"),
            ("Italian", "Lingua"), ("Portuguese", "Idioma"), ("Indonesian", "Bahasa"), ("Malaysia", "Bahasa"),
            ("Japanese", "言語"), ("Korean", "언어"), ("Chinese (Traditional)", "語言"), ("Chinese (Simplified)", "语言"),
        };
        // With two dollar signs only doubled braces interpolate, so the single braces of the JSON
        // can stand as they are.
        var docs = languages.Select(l => (l.Name + ".json",
            $$"""{ "language": "{{l.Name}}", "terms": { "LANGUAGE": "{{l.Text}}", "Rocket": "🚀 {{l.Text}}" } }""")).ToArray();

        var table = Table(docs);

        Assert.Equal(12, table.Languages.Count);
        Assert.Equal("English", table.Languages[0]);
        foreach ((string name, string text) in languages)
        {
            table.CurrentLanguage = name;
            Assert.Equal(text, table.Get("LANGUAGE"));
            // The rocket lies outside the basic plane and takes two UTF-16 units, so this also
            // covers surrogate pairs.
            Assert.Equal("🚀 " + text, table.Get("Rocket"));
        }
    }

    /// <summary>
    /// Each row breaks one rule in the second document while the English one stays valid. A null
    /// term means that the document as a whole is at fault, whereas "" is a real term whose name is
    /// empty. The row with {1} has as many placeholders as the English {0}, so comparing their
    /// number alone would not catch it.
    /// </summary>
    public static TheoryData<string, string?, string> Faults => new()
    {
        // French document, term at fault, what the message must say
        { "{ \"language\": \"French\", \"terms\": { \"LANGUAGE\": 5 } }", "LANGUAGE", "must be a string" },
        { "{ \"language\": \"French\", \"terms\": { \"LANGUAGE\": \"\" } }", "LANGUAGE", "empty" },
        { "{ \"language\": \"French\", \"terms\": { \"Typo\": \"x\" } }", "Typo", "not in the English" },
        { "{ \"language\": \"French\", \"terms\": { \"LANGUAGE\": \"a\", \"LANGUAGE\": \"b\" } }", "LANGUAGE", "twice" },
        { "{ \"language\": \"French\", \"terms\": { \"New Mission in {0}\": \"Nouvelle mission\" } }", "New Mission in {0}", "placeholders" },
        { "{ \"language\": \"French\", \"terms\": { \"New Mission in {0}\": \"dans {1}\" } }", "New Mission in {0}", "placeholders" },
        { "{ \"language\": \"French\", \"terms\": { \"LANGUAGE\": \"{Langue\" } }", "LANGUAGE", "not followed by a placeholder" },
        { "{ \"language\": \"French\", \"terms\": { \"LANGUAGE\": \"Langue}\" } }", "LANGUAGE", "lone" },
        { "{ \"language\": \"French\", \"terms\": { \"LANGUAGE\": \"{0\" } }", "LANGUAGE", "not closed" },
        { "{ \"language\": \"French\", \"terms\": { \"\": \"x\" } }", "", "needs a name" },
        { "{ \"language\": \"French\" }", null, "\"terms\" is missing" },
        { "{ \"terms\": {} }", null, "\"language\" is missing" },
        { "{ \"language\": \"\", \"terms\": {} }", null, "non-empty" },
        { "{ \"language\": \"French\", \"terms\": [] }", null, "must be an object" },
        { "{ \"language\": \"French\", \"terms\": {}, \"extra\": 1 }", null, "unknown property" },
        { "[\"French\"]", null, "top level" },
        { "{ \"language\": \"French\", \"terms\": { ", null, "not valid JSON" },
        { "{ \"language\": \"English\", \"terms\": {} }", null, "already defined in en.json" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_name_the_file_the_term_and_the_problem(string french, string? term, string problem)
    {
        // The order matters for the row that defines English again: en.json is loaded first, so
        // the blame falls on fr.json.
        var e = Assert.Throws<LocalizationException>(() => Table(("en.json", EnglishDoc), ("fr.json", french)));

        Assert.Equal("fr.json", e.File);
        Assert.Equal(term, e.Term);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith("fr.json: ", e.Message);
    }

    [Fact]
    public void Without_English_nothing_loads()
    {
        var e = Assert.Throws<LocalizationException>(() => Table(("fr.json", FrenchDoc)));
        Assert.Contains("English", e.Message);
        // No documents at all fails in the same way as a set without English.
        Assert.Throws<LocalizationException>(() => Table());
    }

    [Fact]
    public void Escaped_braces_are_not_placeholders()
    {
        // Both texts contain just the placeholder {0}, in different positions, so they must pass
        // the placeholder check although the escaped names x and y differ.
        var table = Table(
            ("en.json", """{ "language": "English", "terms": { "Braces": "{{x}} {0}" } }"""),
            ("de.json", """{ "language": "German", "terms": { "Braces": "{0} {{y}}" } }"""));
        table.CurrentLanguage = "German";
        // Get returns the text with its braces still doubled; string.Format then turns "{0} {{y}}"
        // with 7 into "7 {y}".
        Assert.Equal("7 {y}", string.Format(CultureInfo.InvariantCulture, table.Get("Braces"), 7));
    }

    [Fact]
    public void A_folder_of_strings_files_loads_with_english_first()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("en.json"), EnglishDoc);
        File.WriteAllText(temp.File("fr.json"), FrenchDoc);
        File.WriteAllText(temp.File("de.json"), """{ "language": "German", "terms": { "LANGUAGE": "Sprache" } }""");
        // This would fail as JSON if it were read, so a successful load shows that the file is
        // skipped.
        File.WriteAllText(temp.File("notes.txt"), "not a strings file");

        var table = LocalizationTable.LoadFolder(temp.Path, _log);

        // By file name German would come first (de, en, fr); English must lead all the same.
        Assert.Equal(new[] { "English", "German", "French" }, table.Languages);
        File.WriteAllText(temp.File("ja.json"), """{ "language": "Japanese", "terms": { "LANGUAGE": 1 } }""");
        var e = Assert.Throws<LocalizationException>(() => LocalizationTable.LoadFolder(temp.Path, _log));
        // Loading from a folder reports the full path, while FromDocuments reports the name it was
        // given.
        Assert.Equal(temp.File("ja.json"), e.File);
        Assert.Throws<LocalizationException>(() => LocalizationTable.LoadFolder(temp.File("absent"), _log));
    }
}
