namespace Korvamo.Engine.Services;

/// <summary>A strings file is not usable: which file, which term (when one is at fault) and what is wrong.</summary>
public sealed class LocalizationException : Exception
{
    public LocalizationException(string file, string? term, string problem)
        : base(term == null ? $"{file}: {problem}" : $"{file}: term \"{term}\": {problem}")
    {
        File = file;
        Term = term;
        Problem = problem;
    }

    public string File { get; }
    public string? Term { get; }
    public string Problem { get; }
}
