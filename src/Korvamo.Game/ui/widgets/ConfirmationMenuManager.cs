using Korvamo.Engine.UI;
using Korvamo.Game.Audio;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// A yes/no box: <see cref="ShowMenuWithCallBack"/> remembers what "yes" does and shows the box;
/// "yes" runs it and hides the box, "no" only hides it. Both play the tap sound.
/// </summary>
internal sealed class ConfirmationMenuManager : Behaviour
{
    public Action? callbackFct;
    public UIText questionText = null!;

    protected override void Awake()
    {
        var root = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        root.Stretch();
        UiKit.Cover(Transform, "ConfirmationShade", UiPalette.Shade.WithAlpha(0.6f), catchesTouches: true);
        var card = UiKit.Card(Transform, "ConfirmationCard", UiKit.Center, new Vector2(0, 80), new Vector2(860, 520));
        questionText = UiKit.Term(card.Transform, "ConfirmationQuestion", "Are you sure?", UiKit.Top, new Vector2(0, -150), new Vector2(780, 200), UiType.Heading);
        questionText.WordWrap = true;
        var yes = UiKit.Button(card.Transform, "ConfirmYesButton", "Yes", UiKit.Bottom, new Vector2(-190, 120), new Vector2(320, 130), ButtonStyle.Go);
        yes.OnClick.AddListener(OnPressYes);
        var no = UiKit.Button(card.Transform, "ConfirmNoButton", "No", UiKit.Bottom, new Vector2(190, 120), new Vector2(320, 130), ButtonStyle.Secondary);
        no.OnClick.AddListener(OnPressNo);
    }

    /// <summary>Shows the box asking <paramref name="questionTerm"/>; "yes" will run <paramref name="action"/>.</summary>
    public void ShowMenuWithCallBack(Action action, string questionTerm = "Are you sure?")
    {
        callbackFct = action;
        GameObject.SetActive(true);
        questionText.Term = questionTerm;
    }

    public void OnPressYes()
    {
        SoundManager.PlayTapSFX();
        var action = callbackFct;
        callbackFct = null;
        GameObject.SetActive(false);
        action?.Invoke();
    }

    public void OnPressNo()
    {
        SoundManager.PlayTapSFX();
        callbackFct = null;
        GameObject.SetActive(false);
    }
}
