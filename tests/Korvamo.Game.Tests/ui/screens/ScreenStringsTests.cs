/*
 * Checks the localisation files against the languages, the fonts and the screens that depend on
 * them. TermsOf reads the raw JSON of one language for the checks on terms and characters, while
 * the last test builds the screens and looks up the terms of their text widgets in the game's own
 * table.
 */
using Korvamo.Engine.Services;
using Korvamo.Engine.UI;
using Korvamo.Game.Content;

namespace Korvamo.Game.Tests.UI.Screens;

public class ScreenStringsTests
{
    /// <summary>
    /// These names must match the "language" values in the files exactly. Both lists are sorted
    /// before they are compared, so order is free, but a missing or extra language fails.
    /// </summary>
    private static readonly string[] Languages =
    [
        "English", "French", "German", "Spanish", "Italian", "Portuguese", "Indonesian", "Malaysia", "Japanese", "Korean",
        "Chinese (Traditional)", "Chinese (Simplified)",
    ];

    private static string StringsFolder => Path.Combine(ContentLoader.FindRoot(), "strings");

    [Fact]
    public void The_twelve_languages_each_give_every_term_its_own_text()
    {
        var table = LocalizationTable.LoadFolder(StringsFolder);
        Assert.Equal(Languages.OrderBy(l => l), table.Languages.OrderBy(l => l));

        var english = TermsOf("English");
        foreach (var language in Languages)
        {
            var terms = TermsOf(language);
            // English is the reference: a language fails when it lacks a key that English has, and
            // the message names those keys.
            var missing = english.Keys.Where(k => !terms.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{language} has no text for: {string.Join(", ", missing)}");
        }
    }

    [Fact]
    public void Every_character_is_one_the_shipped_fonts_are_rasterised_for()
    {
        foreach (var language in Languages)
            foreach (var (term, text) in TermsOf(language))
                foreach (var ch in text)
                {
                    // Printable ASCII and U+00A0 to U+024F count as Latin. A curly apostrophe,
                    // U+2019, lies above that and below U+2E80, so it fails, as does a line break,
                    // U+000A.
                    bool latin = (ch >= 0x20 && ch <= 0x7E) || (ch >= 0xA0 && ch <= 0x24F);
                    bool wide = ch >= 0x2E80; // the CJK and Korean fonts, rasterised for the characters the strings use
                    Assert.True(latin || wide, $"{language} \"{term}\": U+{(int)ch:X4} is outside the rasterised ranges");
                }
    }

    [Fact]
    public void Every_term_the_screens_show_is_in_the_table()
    {
        var game = new TestGame().InMenu();
        var canvas = game.Canvas();
        // Screens build their widgets when first shown.
        foreach (var screen in new GameObject[]
                 {
                     canvas.pauseMenuInstance.GameObject, canvas.continueMenuInstance.GameObject, canvas.resultManagerInstance.GameObject,
                     canvas.bossIncomingInstance.GameObject, game.Gm.countdownInstance.GameObject, game.Gm.transitionScreenInstance.GameObject,
                 })
            screen.SetActive(true);
        // Called once the screen is active, so that the stage-clear wording is among the texts
        // gathered below.
        canvas.resultManagerInstance.ShowStageClearResult(true);

        var texts = new List<UIText>();
        game.Rt().Scene.FindObjectsOfType(texts, includeInactive: true);
        var table = GameServices.Localization;
        // Texts without a term, such as plain numbers, are skipped because they need no entry in
        // the table.
        var unknown = texts.Where(t => t.Term != null && !table.HasTerm(t.Term)).Select(t => $"{t.Name}: {t.Term}").ToList();
        Assert.True(unknown.Count == 0, "terms not in the table: " + string.Join("; ", unknown));
        // These two make sure the search really found the screens' texts; an empty list would pass
        // the check above.
        Assert.Contains(texts, t => t.Term == "STAGE CLEARED");
        Assert.Contains(texts, t => t.Term == "Touch to start");
    }

    /// <summary>
    /// Finds the file by the "language" value inside it, not by its file name. The texts are copied
    /// into a dictionary because the document is disposed on return, and a language without a file
    /// throws.
    /// </summary>
    private static Dictionary<string, string> TermsOf(string language)
    {
        foreach (var file in Directory.GetFiles(StringsFolder, "*.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            if (doc.RootElement.GetProperty("language").GetString() != language) continue;
            var terms = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.GetProperty("terms").EnumerateObject()) terms[p.Name] = p.Value.GetString()!;
            return terms;
        }
        throw new InvalidOperationException($"no strings file for {language}");
    }
}
