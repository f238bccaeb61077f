using Korvamo.Game.Audio;
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.Meta;

// Placeholder: the reward, the requirement and the prestige itself come with prestige.
/// <summary>The prestige page, opened from the vehicle page; declining goes back there.</summary>
public sealed class PrestigeScreenController : PlaceholderPage
{
    /// <summary>The back key declines, as the decline control does.</summary>
    public override void OnPressBackButton() => OnPressNotToPrestige();

    public void OnPressNotToPrestige()
    {
        SoundManager.PlayCancelSFX();
        GameManager.ShowVehiclePage();
    }
}
