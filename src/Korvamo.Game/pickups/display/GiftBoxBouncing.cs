namespace Korvamo.Game.Pickups.Display;

/// <summary>Starts the gift box's bouncing sound when it starts to bounce; the box stops it itself when it opens.</summary>
internal sealed class GiftBoxBouncing : DisplayStateHook
{
    private readonly GiftBox _box;

    public GiftBoxBouncing(GiftBox box) => _box = box;

    public override void OnBouncingEnter() => _box.PlayBouncingSFX();
}
