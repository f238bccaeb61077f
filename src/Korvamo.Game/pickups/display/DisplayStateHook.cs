namespace Korvamo.Game.Pickups.Display;

/// <summary>Told by a <see cref="DisplayAnimator"/> when its bouncing state is entered and left.</summary>
internal abstract class DisplayStateHook
{
    public abstract void OnBouncingEnter();

    public virtual void OnBouncingExit() { }
}
