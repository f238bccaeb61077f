namespace Korvamo.Game.UI.Widgets;

// Placeholder: the page that would tell a returning player what changed in a new version. It has
// no content and no behaviour yet.
/// <summary>The "what's new" page holder; it does nothing.</summary>
public sealed class WhatsNewManager : Behaviour
{
}
