/*
 * Checks the vehicle list as a whole: not empty, each entry valid, and no id used twice.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Player.Vehicles;

/// <summary>content/vehicles/vehicles.json: every vehicle, in the order the vehicle page shows them.</summary>
internal sealed class VehiclesFile : IValidatedContent
{
    public const string Path = "vehicles/vehicles.json";

    public required List<VehicleTemplate> Vehicles { get; init; }

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(Vehicles, nameof(Vehicles));
        check.Each(Vehicles, nameof(Vehicles));
        var seen = new HashSet<VehicleID>();
        // Add returns false for a repeated id. Lookups by id stop at the first match, so a second
        // entry would be unreachable.
        foreach (var v in Vehicles) check.Require(seen.Add(v.Id), nameof(Vehicles), $"{v.Id} is listed twice");
    }
}
