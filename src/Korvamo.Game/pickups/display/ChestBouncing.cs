namespace Korvamo.Game.Pickups.Display;

/// <summary>The chest's bouncing sound runs exactly while its animation bounces.</summary>
internal sealed class ChestBouncing : DisplayStateHook
{
    private readonly Chest _chest;

    public ChestBouncing(Chest chest) => _chest = chest;

    public override void OnBouncingEnter() => _chest.PlayBouncingSFX();

    public override void OnBouncingExit() => _chest.StopBouncingSFX();
}
