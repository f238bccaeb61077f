using Korvamo.Game.Audio;
using Korvamo.Game.Persistence;
using Korvamo.Game.UI.Settings;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.NextSteps;

/// <summary>Asks for a review after every sixth game until the player has pressed it once.</summary>
internal sealed class NextStepRateUs : NextStep
{
    public const string Term = "Enjoying Korvamo? Rate us!";

    protected override void ExtraAwakeMethods()
    {
        BuildFace();
        var icon = UiKit.Image(Transform, "Star", UiKit.Left, new Vector2(80, 0), new Vector2(84, 84), UiPalette.Gold, "circle");
        UiKit.Label(icon.Transform, "StarMark", "★", UiKit.Center, Vector2.Zero, new Vector2(84, 84), UiType.Heading, UiPalette.TextOnGold, outline: false);
        Text("RateUsText", Term, 140, TextWidth - 110);
        Button("RateUsButton", "Rate us", ButtonStyle.Primary, OnPress);
    }

    /// <summary>Games are counted from 0 at launch: the 6th, 12th, … game's result offers it.</summary>
    public override bool ShouldShow() =>
        GameSingleton.NumberOfGame % 6 == 5 && !StoredSettings.GetFlag(CONSTANTS.HAS_CLICKED_ON_RATE_US);

    public void OnPress()
    {
        PageLinks.Open(GameServices.Content.Links.ReviewPage, "Rate us");
        SoundManager.PlayTapSFX();
        StoredSettings.SetFlag(CONSTANTS.HAS_CLICKED_ON_RATE_US, true);
    }
}
