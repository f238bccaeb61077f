using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Pickups;

/// <summary>The bolt pickup: a coin pickup that pays bolts and tells the missions about it.</summary>
internal sealed class GemController : CoinController
{
    public override void DeliverValueToGM()
    {
        EventManager.TriggerEvent(CONSTANTS.M_COLLECT_BOLTS);
        GameManager.ExtraBolt(value);
    }
}
