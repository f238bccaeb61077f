namespace Korvamo.Engine.Services;

/// <summary>
/// Finds the {0}, {1:00}, ... placeholders of a composite format text, so a translation can be
/// checked against the English text before string.Format meets it at run time.
/// </summary>
internal static class FormatPlaceholders
{
    public const int MaxIndex = 63;

    /// <summary>Bit i of <paramref name="used"/> is set when {i} appears. False with a reason when the braces do not form a valid format.</summary>
    public static bool TryCollect(string text, out ulong used, out string problem)
    {
        used = 0;
        problem = "";
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i += 2; continue; }
                problem = $"a lone '}}' at character {i} (write '}}}}' for a brace)";
                return false;
            }
            if (c != '{') { i++; continue; }
            if (i + 1 < text.Length && text[i + 1] == '{') { i += 2; continue; }

            int start = i;
            i++;
            int index = 0;
            int digits = 0;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
            {
                index = Math.Min(index * 10 + (text[i] - '0'), MaxIndex + 1);
                digits++;
                i++;
            }
            if (digits == 0)
            {
                problem = $"'{{' at character {start} is not followed by a placeholder number (write '{{{{' for a brace)";
                return false;
            }
            if (index > MaxIndex)
            {
                problem = $"placeholder at character {start} has a number above {MaxIndex}";
                return false;
            }
            while (i < text.Length && text[i] != '}' && text[i] != '{') i++;
            if (i >= text.Length || text[i] != '}')
            {
                problem = $"placeholder at character {start} is not closed";
                return false;
            }
            i++;
            used |= 1UL << index;
        }
        return true;
    }

    public static string Describe(ulong used)
    {
        if (used == 0) return "none";
        var parts = new List<string>();
        for (int i = 0; i <= MaxIndex; i++)
        {
            if ((used & (1UL << i)) != 0) parts.Add("{" + i + "}");
        }
        return string.Join(" ", parts);
    }
}
