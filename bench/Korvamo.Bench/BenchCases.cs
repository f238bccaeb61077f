namespace Korvamo.Bench;

/// <summary>The named scenes that the benchmarks and the quick mode can step. Add new cases here.</summary>
public static class BenchCases
{
    public const string Standard = "standard";
    public const string Piercing = "piercing";

    public static readonly string[] Names = { Standard, Piercing };

    public static BusyScene Build(string name) => name switch
    {
        Standard => BusySceneBuilder.Standard().Build(),
        // Bullets pass through enemies, so many contacts last several steps (Enter, Stays, Exit).
        Piercing => new BusySceneBuilder().WithEnemies(300).WithBulletStream(1000, piercing: true).WithLoopingTweens(200).Build(),
        _ => throw new ArgumentException($"unknown case '{name}'; known: {string.Join(", ", Names)}", nameof(name)),
    };
}
