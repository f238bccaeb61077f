using Korvamo.Game.Content;

namespace Korvamo.Game.Missions;

/// <summary>
/// content/missions/missions.json: the mission slots with their countdowns, and the mission
/// templates: handed out in list order until <see cref="StartIndexOfRandomisation"/> missions are
/// done, then drawn at random from that index on.
/// </summary>
public sealed class MissionsFile : IValidatedContent
{
    public const string Path = "missions/missions.json";

    /// <summary>Templates handed out in order before the random draw begins.</summary>
    public required int StartIndexOfRandomisation { get; init; }

    /// <summary>One entry per mission slot: the seconds a slot waits for its next mission after a reward.</summary>
    public required float[] SlotCountdownSeconds { get; init; }

    public required MissionDefinition[] Templates { get; init; }

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(SlotCountdownSeconds, nameof(SlotCountdownSeconds));
        foreach (var s in SlotCountdownSeconds) check.Above(s, 0, nameof(SlotCountdownSeconds));
        check.Each(Templates, nameof(Templates));
        int slots = SlotCountdownSeconds.Length;
        check.AtLeast(StartIndexOfRandomisation, 0, nameof(StartIndexOfRandomisation));
        // Slots never share a template, so the random part must leave one free for every slot.
        check.Require(Templates.Length - StartIndexOfRandomisation >= slots, nameof(StartIndexOfRandomisation),
            $"leaves {Math.Max(0, Templates.Length - StartIndexOfRandomisation)} templates to draw from; the {slots} slots need at least {slots}");
        var seen = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < Templates.Length; i++)
        {
            if (seen.TryGetValue(Templates[i].Name, out int first))
                throw new ContentException(ContentLoader.ShownName(Path), $"$.templates[{i}].name",
                    $"'{Templates[i].Name}' is already the name of templates[{first}]: each mission keeps a record of its own");
            seen[Templates[i].Name] = i;
        }
    }
}
