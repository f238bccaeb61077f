namespace Korvamo.Game.Pickups.Display;

/// <summary>A bouncing capsule is ready to be opened and plays its bouncing sound until it stops.</summary>
internal sealed class CapsuleBouncing : DisplayStateHook
{
    private readonly Capsule _capsule;

    public CapsuleBouncing(Capsule capsule) => _capsule = capsule;

    public override void OnBouncingEnter()
    {
        _capsule.readyToOpen = true;
        _capsule.PlayBouncingSFX();
    }

    public override void OnBouncingExit() => _capsule.StopBouncingSFX();
}
