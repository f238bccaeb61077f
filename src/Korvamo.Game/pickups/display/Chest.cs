namespace Korvamo.Game.Pickups.Display;

/// <summary>
/// A treasure chest shown on a page: it bounces while it waits to be opened, opens with a sound
/// and can be closed or put back to its first look. Controls and animations of the page call it.
/// </summary>
internal sealed class Chest : DisplayBox
{
    public enum ChestType
    {
        Wood = 0,
        Bronze = 1,
        Silver = 2,
        Golden = 3,
    }

    /// <summary>What the chest may hold, with chances; shown by pages, not drawn from by the game.</summary>
    public List<ChestReward> outputTemplates = new();

    public ChestType chestType;

    protected override DisplayStateHook BouncingHook() => new ChestBouncing(this);

    public void OpenChestWithSFX(bool shouldPlaySFX)
    {
        if (shouldPlaySFX) PlayOpeningSFX();
        ShowOpen(shouldPlaySFX);
    }

    public void ResetAnim() => animator.Rebind();
}
