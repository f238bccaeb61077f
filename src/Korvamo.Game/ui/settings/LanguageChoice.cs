using Korvamo.Engine.Services;

namespace Korvamo.Game.UI.Settings;

/// <summary>
/// The twelve languages of the language page, by their fixed numbers, and the choice that
/// outlives the program: stored under "LanguagePref" by the name the string table knows. At
/// launch the stored choice comes back; before any choice the system's language is used when
/// it is one of the twelve, English otherwise.
/// </summary>
internal static class LanguageChoice
{
    public const int ChineseTraditional = 10;
    public const int ChineseSimplified = 11;

    /// <summary>The names handed to the string table, by the language page's numbers.</summary>
    public static readonly string[] Names =
    [
        "English", "French", "German", "Spanish", "Italian", "Portuguese", "Indonesian", "Malaysia", "Japanese", "Korean",
        "Chinese (Traditional)", "Chinese (Simplified)",
    ];

    /// <summary>Each language's name in its own words: a term, so its characters are among the ones the fonts load.</summary>
    public static string NameTerm(int number) => "Language: " + Names[number];

    /// <summary>
    /// Sets the language of number <paramref name="language"/> and stores it; any other number
    /// changes nothing. True when the number was one of the twelve.
    /// </summary>
    public static bool Choose(int language)
    {
        if (language < 0 || language >= Names.Length) return false;
        var name = Names[language];
        var table = GameServices.Localization;
        if (!table.HasLanguage(name)) return false;
        table.CurrentLanguage = name;
        GameServices.Settings.SetString(CONSTANTS.LANGUAGE_PREF, name);
        return true;
    }

    /// <summary>The language at launch: the stored choice, else the system's, else English.</summary>
    public static void Restore(string? systemLanguage)
    {
        var table = GameServices.Localization;
        var settings = GameServices.Settings;
        if (settings.HasKey(CONSTANTS.LANGUAGE_PREF))
        {
            var stored = settings.GetString(CONSTANTS.LANGUAGE_PREF);
            if (table.HasLanguage(stored))
            {
                table.CurrentLanguage = stored;
                return;
            }
            Log.Warning($"the stored language \"{stored}\" is not one of the game's; using the system's");
        }
        var system = FromCulture(systemLanguage);
        table.CurrentLanguage = system != null && table.HasLanguage(system) ? system : LocalizationTable.English;
    }

    /// <summary>The game's language for a culture name ("pt-BR", "zh-Hant", "ms-MY"), or null when it has none.</summary>
    public static string? FromCulture(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture)) return null;
        var parts = culture.Replace('_', '-').Split('-', '.', '@');
        var code = parts[0].ToLowerInvariant();
        if (code == "zh")
        {
            foreach (var p in parts)
            {
                var part = p.ToLowerInvariant();
                if (part is "hant" or "tw" or "hk" or "mo") return Names[ChineseTraditional];
            }
            return Names[ChineseSimplified];
        }
        return code switch
        {
            "en" => "English",
            "fr" => "French",
            "de" => "German",
            "es" => "Spanish",
            "it" => "Italian",
            "pt" => "Portuguese",
            "id" => "Indonesian",
            "ms" => "Malaysia",
            "ja" => "Japanese",
            "ko" => "Korean",
            _ => null,
        };
    }

    /// <summary>The culture whose rules upper-case a language's texts.</summary>
    public static System.Globalization.CultureInfo CultureOf(string language)
    {
        var code = Widgets.LanguageCodes.Of(language);
        try
        {
            return code.Length == 0 ? System.Globalization.CultureInfo.InvariantCulture : System.Globalization.CultureInfo.GetCultureInfo(code);
        }
        catch (System.Globalization.CultureNotFoundException)
        {
            return System.Globalization.CultureInfo.InvariantCulture;
        }
    }
}
