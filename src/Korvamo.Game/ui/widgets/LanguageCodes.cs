/*
 * Turns a language's name into its short code by exact, case-sensitive match, and tells through
 * the same mapping whether it is Chinese.
 */
namespace Korvamo.Game.UI.Widgets;

/// <summary>The short codes of the game's twelve languages, as the table names them.</summary>
internal static class LanguageCodes
{
    public const string ChineseTraditional = "zh-TW";
    public const string ChineseSimplified = "zh-CN";

    /// <summary>
    /// An unlisted name, such as "english" in lower case, takes the last arm instead of throwing,
    /// and IsChinese then returns false.
    /// </summary>
    public static string Of(string language) => language switch
    {
        "English" => "en",
        "French" => "fr",
        "German" => "de",
        "Spanish" => "es",
        "Italian" => "it",
        "Portuguese" => "pt",
        "Indonesian" => "id",
        "Malaysia" => "ms",
        "Japanese" => "ja",
        "Korean" => "ko",
        "Chinese (Traditional)" => ChineseTraditional,
        "Chinese (Simplified)" => ChineseSimplified,
        _ => "",
    };

    public static bool IsChinese(string language)
    {
        var code = Of(language);
        return code == ChineseTraditional || code == ChineseSimplified;
    }
}
