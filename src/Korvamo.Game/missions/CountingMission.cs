namespace Korvamo.Game.Missions;

/// <summary>
/// The description shared by the kinds that count one event: "{0}" the target, "{1}" what is left.
/// </summary>
internal abstract class CountingMission : Mission
{
    public override void UpdateDescription() => descriptionText = Format(successAmount, RemainingClamped());
}
