namespace Korvamo.Engine.Storage;

/// <summary>
/// Rules for record file names: ASCII letters, digits, '_', '-' and '.', without "..", so that
/// a name can never reach outside the saves folder.
/// </summary>
public static class SaveFileName
{
    public const int MaxLength = 100;

    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength) return false;
        if (name == "." || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-' && c != '.') return false;
        }
        return true;
    }

    public static void Validate(string? name)
    {
        if (!IsValid(name))
            throw new ArgumentException(
                $"\"{name}\" is not a valid save name: use 1 to {MaxLength} ASCII letters, digits, '_', '-' or '.', and no \"..\"",
                nameof(name));
    }
}
