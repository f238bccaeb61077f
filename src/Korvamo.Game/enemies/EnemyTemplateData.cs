using System.Globalization;
using System.Text.Json;
using Korvamo.Game.Content;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Enemies;

/// <summary>
/// One authored enemy template (content/enemies/types/NAME.json, NAME being its
/// <see cref="NormalType"/>): which kind of behaviour it has, its model, hit points, score, drop
/// chance, speed, bar offset, death effect and sounds, and how many the pool makes up front.
/// Values a kind needs beyond these go in <see cref="Settings"/>.
/// </summary>
public sealed class EnemyTemplateData : IValidatedContent
{
    /// <summary>The behaviour, by class name: "EnemyNormal", "EnemyEmpty", or a registered kind.</summary>
    public required string Kind { get; init; }

    /// <summary>Model of the model library; none for place holders.</summary>
    public string? Model { get; init; }

    public int MaxHealth { get; init; } = 100;
    public int ScoreValue { get; init; }
    public float PowerUpDropProbability { get; init; }
    public float EnemySpeed { get; init; } = 6f;
    public float[] HealthBarOffset { get; init; } = { 0f, 2f, 0f };
    public bool ShouldBlinkWhenShot { get; init; } = true;

    /// <summary>Radius of the body on the ground: the radius of its hit column.</summary>
    public float ColliderRadius { get; init; } = 0.8f;

    /// <summary>Centre height of the body; its hit column reaches at least a radius above it.</summary>
    public float ColliderHeight { get; init; } = 0.6f;

    /// <summary>An effect of content/enemies/effects.json; none plays nothing.</summary>
    public string? DeathEffect { get; init; }

    public string[] DeathSounds { get; init; } = Array.Empty<string>();

    public int PooledAmount { get; init; } = 20;
    public bool WillGrow { get; init; } = true;

    /// <summary>Kind-specific values, read with <see cref="Float"/>, <see cref="Int"/> and <see cref="Text"/>.</summary>
    public Dictionary<string, JsonElement>? Settings { get; init; }

    public Vector3 BarOffset => new(HealthBarOffset[0], HealthBarOffset[1], HealthBarOffset[2]);

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Kind, nameof(Kind));
        check.Require(EnemyKinds.IsKnown(Kind), nameof(Kind), $"'{Kind}' is not a known enemy kind ({EnemyKinds.KnownList})");
        check.Require(Model == null || Model.Length > 0, nameof(Model), "must not be empty; leave it out for a place holder");
        check.AtLeast(MaxHealth, 1, nameof(MaxHealth));
        check.AtLeast(ScoreValue, 0, nameof(ScoreValue));
        check.InRange(PowerUpDropProbability, 0f, 1f, nameof(PowerUpDropProbability));
        check.AtLeast(EnemySpeed, 0f, nameof(EnemySpeed));
        check.Count(HealthBarOffset, 3, nameof(HealthBarOffset));
        check.Above(ColliderRadius, 0f, nameof(ColliderRadius));
        check.AtLeast(PooledAmount, 1, nameof(PooledAmount));
        foreach (var s in DeathSounds) check.NotEmpty(s, nameof(DeathSounds));
        if (Settings != null)
            foreach (var (name, value) in Settings)
                check.Require(value.ValueKind is JsonValueKind.Number or JsonValueKind.String or JsonValueKind.True or JsonValueKind.False,
                    nameof(Settings) + "." + name, "must be a number, a text or true/false");
    }

    public float Float(string name, float fallback) =>
        Settings != null && Settings.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    public int Int(string name, int fallback) =>
        Settings != null && Settings.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    public bool Bool(string name, bool fallback) =>
        Settings != null && Settings.TryGetValue(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? v.GetBoolean()
            : fallback;

    public string? Text(string name) =>
        Settings != null && Settings.TryGetValue(name, out var v)
            ? v.ValueKind == JsonValueKind.String ? v.GetString() : v.ToString()
            : null;

    public override string ToString() => Kind + (Model == null ? "" : " " + Model) + " hp " + MaxHealth.ToString(CultureInfo.InvariantCulture);
}
