using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: counts warnings; the stripes, blinking texts and warning sound come with the HUD.
/// <summary>The boss-incoming warning overlay.</summary>
public sealed class BossIncomingOverlayController : Behaviour
{
    public int warningsShown { get; private set; }

    public void StartBlinkingTexts() => warningsShown++;
}
