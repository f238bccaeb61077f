/*
 * Covers how the game's language is chosen, stored and shown. A choice made on the language page,
 * by button or by SetDefaultLanguage, changes GameServices.Localization and the stored preference;
 * a later game started on the same settings reads that preference back. With no usable preference
 * the system's language code decides, and English is the last resort. Language numbers are
 * positions from 0 to 11 shared by ButtonNames, LanguageChoice.Names and SetDefaultLanguage, so
 * the order must agree in all three.
 */
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.UI.Settings;

namespace Korvamo.Game.Tests.UI.Settings;

public class LanguageTests
{
    /// <summary>
    /// Indexed by language number: entry 7 has to be the button for Malaysia and entry 10 the one
    /// for Traditional Chinese, as in LanguageChoice.Names.
    /// </summary>
    private static readonly string[] ButtonNames =
    [
        "LanguageEnglish", "LanguageFrench", "LanguageGerman", "LanguageSpanish", "LanguageItalian", "LanguagePortuguese",
        "LanguageIndonesian", "LanguageMalaysia", "LanguageJapanese", "LanguageKorean", "LanguageChineseTraditional",
        "LanguageChineseSimplified",
    ];

    /// <summary>
    /// Expects a game already in the menu, and leaves the language page open for the caller to
    /// press its buttons.
    /// </summary>
    private static LanguageManager OpenLanguagePage(TestGame game)
    {
        GameManager.ShowSettingMenu();
        game.Step();
        game.Press("LanguageButton");
        return UITestDriver.Find(game.Rt(), "LanguagePage").GetComponent<LanguageManager>()!;
    }

    [Fact]
    public void Each_language_switches_the_texts_upper_cases_the_heading_and_outlives_a_restart_of_the_program()
    {
        for (int number = 0; number < 12; number++)
        {
            var game = new TestGame().InMenu();
            var page = OpenLanguagePage(game);
            game.Press(ButtonNames[number]);
            var name = LanguageChoice.Names[number];
            var table = GameServices.Localization;
            Assert.Equal(name, table.CurrentLanguage);
            // The expected heading is looked up after the switch and upper-cased by the chosen
            // language's own culture, so the result does not depend on the culture of the machine
            // running the test.
            Assert.Equal(table.Get("LANGUAGE").ToUpper(LanguageChoice.CultureOf(name)), page.title.Text);
            var back = UITestDriver.Find(game.Rt(), "LanguagePage/PageCard/LanguageBackButton/Face/Label").GetComponent<Korvamo.Engine.UI.UIText>()!;
            Assert.Equal(table.Get("Back"), back.ResolvedText);
            Assert.Equal(name, game.Settings.GetString(CONSTANTS.LANGUAGE_PREF));

            // A second game on the same settings and saves plays the restart. The language is read
            // through GameServices again, not through the table variable, so that the check sees
            // whichever table is in force by then.
            var again = new TestGame(game.Settings, game.Saves).InMenu();
            Assert.Equal(name, GameServices.Localization.CurrentLanguage);
        }
    }

    [Theory]
    [InlineData(7, "Malaysia")]
    [InlineData(10, "Chinese (Traditional)")]
    [InlineData(11, "Chinese (Simplified)")]
    public void The_numbers_name_the_table_languages(int number, string language)
    {
        var game = new TestGame().InMenu();
        OpenLanguagePage(game).SetDefaultLanguage(number);
        Assert.Equal(language, GameServices.Localization.CurrentLanguage);
    }

    /// <summary>
    /// The two values sit just outside the valid range of 0 to 11, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void A_number_outside_the_twelve_changes_nothing_but_the_heading(int number)
    {
        var game = new TestGame().InMenu();
        var page = OpenLanguagePage(game);
        // French is set first because it differs from the English default: a bad number that reset
        // the language would show up in the table, the heading or the stored preference.
        page.SetDefaultLanguage(1);
        page.SetDefaultLanguage(number);
        Assert.Equal("French", GameServices.Localization.CurrentLanguage);
        Assert.Equal("LANGUE", page.title.Text);
        Assert.Equal("French", game.Settings.GetString(CONSTANTS.LANGUAGE_PREF));
    }

    [Fact]
    public void A_chinese_choice_shows_the_second_title_after_the_restart_into_the_menu()
    {
        var game = new TestGame().InMenu();
        OpenLanguagePage(game);
        game.Press("LanguageChineseTraditional");
        // One press back for each of the two pages opened, language and settings; the canvas is
        // fetched anew after the reload.
        game.PressBack();
        game.PressBack();
        game.AfterReload();
        Assert.Equal(1, game.Canvas().mainMenuInstance.isChinese);
    }

    /// <summary>
    /// Region and encoding suffixes do not matter for most codes: de_DE.UTF-8 gives German. For
    /// Chinese they do: TW and Hant lead to Traditional, while CN and a bare zh lead to Simplified.
    /// A missing, empty or unsupported code ends in English.
    /// </summary>
    [Theory]
    [InlineData(null, "English")]
    [InlineData("", "English")]
    [InlineData("fr-FR", "French")]
    [InlineData("de_DE.UTF-8", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("ms-MY", "Malaysia")]
    [InlineData("id", "Indonesian")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("zh-TW", "Chinese (Traditional)")]
    [InlineData("zh-Hant-HK", "Chinese (Traditional)")]
    [InlineData("zh-CN", "Chinese (Simplified)")]
    [InlineData("zh", "Chinese (Simplified)")]
    [InlineData("nl-NL", "English")]
    [InlineData("C", "English")]
    public void The_first_launch_speaks_the_systems_language_when_it_is_one_of_the_twelve(string? system, string language)
    {
        var game = new TestGame(systemLanguage: system).InMenu();
        Assert.Equal(language, GameServices.Localization.CurrentLanguage);
        // A detected language must not be stored: a stored choice beats the system's, so saving it
        // here would pin the language even if the system's changed later.
        Assert.False(game.Settings.HasKey(CONSTANTS.LANGUAGE_PREF));
    }

    [Fact]
    public void A_stored_choice_beats_the_system_language_and_an_unknown_one_falls_back_to_it()
    {
        var settings = new InMemorySettingsStore();
        settings.SetString(CONSTANTS.LANGUAGE_PREF, "Korean");
        new TestGame(settings, systemLanguage: "fr-FR").InMenu();
        Assert.Equal("Korean", GameServices.Localization.CurrentLanguage);

        // The system language is French rather than English, so the fallback to the system can be
        // told apart from the final fallback to English.
        settings.SetString(CONSTANTS.LANGUAGE_PREF, "Klingon");
        new TestGame(settings, systemLanguage: "fr-FR").InMenu();
        Assert.Equal("French", GameServices.Localization.CurrentLanguage);
    }

    [Fact]
    public void Every_language_name_is_a_term_in_its_own_words()
    {
        var game = new TestGame().InMenu();
        var table = GameServices.Localization;
        // The term is also the failure message, so a missing one is named.
        for (int i = 0; i < 12; i++) Assert.True(table.HasTerm(LanguageChoice.NameTerm(i)), LanguageChoice.NameTerm(i));
        // The same words whatever the current language.
        table.CurrentLanguage = "German";
        Assert.Equal("日本語", table.Get(LanguageChoice.NameTerm(8)));
        Assert.Equal("Français", table.Get(LanguageChoice.NameTerm(1)));
        // Setting the table's language directly leaves the game in the menu.
        Assert.Equal(GameState.MenuState, game.State);
    }
}
