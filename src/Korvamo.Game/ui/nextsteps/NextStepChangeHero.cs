/*
 * Fills a result-screen slot that the cards ahead of it leave free: its widgets are built once,
 * and it keeps no state between runs.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.NextSteps;

/// <summary>Reminds the player that other vehicles wait on the Vehicles page; a tap on the card only clicks.</summary>
internal sealed class NextStepChangeHero : NextStep
{
    public const string Term = "Try another vehicle on the Vehicles page.";

    protected override void ExtraAwakeMethods()
    {
        BuildFace();
        var hull = UiKit.Image(Transform, "HeroHull", UiKit.Left, new Vector2(80, -8), new Vector2(90, 44), UiPalette.Go, "rounded");
        UiKit.Image(hull.Transform, "HeroTurret", UiKit.Center, new Vector2(0, 30), new Vector2(44, 30), UiPalette.GoDark, "rounded");
        // Starts 140 from the left and is 940 - 140 - 30 = 770 wide, leaving a 30-unit right
        // margin.
        Text("ChangeHeroText", Term, 140, CardSize.X - 140 - 30);
        // The face ignores touches, so this invisible image takes them across the whole card.
        var hit = UiKit.Image(Transform, "ChangeHeroTap", UiKit.Center, Vector2.Zero, CardSize, Color.Clear, catchesTouches: true);
        hit.GameObject.AddComponent<UIButton>().OnClick.AddListener(SoundManager.PlayTapSFX);
    }

    /// <summary>
    /// The manager asks this card last and stops at three picks.
    /// </summary>
    public override bool ShouldShow() => true;
}
