using Korvamo.Game.Content;

namespace Korvamo.Game.Player.Sidekicks;

/// <summary>content/powerups/sidekicks.json: where each vehicle stands when it joins as a sidekick.</summary>
internal sealed class SidekicksFile : IValidatedContent
{
    public const string Path = "powerups/sidekicks.json";

    /// <summary>One [x, z] place per vehicle id, on the ground.</summary>
    public required float[][] Places { get; init; }

    public System.Numerics.Vector3[] Stations()
    {
        var v = new System.Numerics.Vector3[Places.Length];
        for (int i = 0; i < v.Length; i++) v[i] = new System.Numerics.Vector3(Places[i][0], 0f, Places[i][1]);
        return v;
    }

    public void Validate(ContentValidator check)
    {
        check.Count(Places, (int)VehicleID.Tank10 + 1, nameof(Places));
        foreach (var p in Places) check.Require(p != null && p.Length == 2, nameof(Places), "every place is [x, z]");
    }
}
