using System.Text;

namespace Korvamo.Game.Content;

/// <summary>
/// Content files and folders are named in lower-case kebab-case ("enemy-fire.json",
/// "enemy-lazer-gate-long.json"); a file named after a code name (an enemy kind, a boss) takes
/// that name in the same style.
/// </summary>
internal static class ContentFileNames
{
    /// <summary>"EnemyLazerGateLong" becomes "enemy-lazer-gate-long", "Boss01" becomes "boss01".</summary>
    public static string Of(string codeName)
    {
        var b = new StringBuilder(codeName.Length + 4);
        for (int i = 0; i < codeName.Length; i++)
        {
            char c = codeName[i];
            if (char.IsUpper(c) && i > 0 && (char.IsLower(codeName[i - 1]) || char.IsDigit(codeName[i - 1]))) b.Append('-');
            b.Append(char.ToLowerInvariant(c));
        }
        return b.ToString();
    }

    /// <summary>Whether a file or folder name follows the rule.</summary>
    public static bool Follows(string name)
    {
        if (name.Length == 0 || name[0] == '-' || name[^1] == '-') return false;
        foreach (char c in name)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-')) return false;
        return !name.Contains("--", StringComparison.Ordinal);
    }
}
