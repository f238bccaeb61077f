using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Hud;

/// <summary>
/// Builds the run's head-up display: a top panel with the coin and bolt pills on the left, the
/// level and the charge bar in the middle and the pause button on the right; behind it the dim
/// of the charge lesson, in front the lesson's hint, the reward bursts and the hurt flash.
/// Each pill exists twice, once for the normal and once for the tall-screen layout.
/// </summary>
internal static class HUDLayout
{
    /// <summary>How far the top row sits lower on a tall screen, clear of the notch.</summary>
    public const float TallShift = 90f;

    /// <summary>
    /// Also the distance the controller pushes the panel up to hide it, so a taller panel stays
    /// hidden without further changes.
    /// </summary>
    public const float PanelHeight = 200f;

    /// <summary>The lowest edge of what the top panel draws (the bolt pill), in canvas units below the top.</summary>
    public const float PanelBottom = 180f;

    /// <summary>
    /// How much of the screen's height, from the top, the run's top panel covers down to
    /// <paramref name="bottom"/> canvas units (by default the pills' lowest edge): the canvas
    /// scales by height on ordinary screens and by width on tall ones, where the pills sit lower.
    /// </summary>
    public static float PanelBottomFraction(int screenWidth, int screenHeight, bool tall, float bottom = PanelBottom)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 0f;
        if (!tall) return bottom / Korvamo.Engine.Input.ReferenceScreen.Height;
        float unitsToPixels = screenWidth / Korvamo.Engine.Input.ReferenceScreen.Width;
        return Math.Min(0.5f, (bottom + TallShift) * unitsToPixels / screenHeight);
    }

    public static void Build(HUDMenuController hud)
    {
        var root = hud.GameObject.GetComponent<UIRect>() ?? hud.GameObject.AddComponent<UIRect>();
        root.Stretch();
        var t = hud.Transform;

        hud.tutorialOverlay = UiKit.Cover(t, "TutorialOverlay", UiPalette.Shade.WithAlpha(0f), catchesTouches: false);

        var panel = UiKit.Rect(t, "HUDPanel", UiKit.Top, Vector2.Zero, new Vector2(0, PanelHeight), UiKit.Top);
        // Anchored to both top corners, the panel takes its parent's width, which is why the width
        // in its size is 0.
        panel.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        hud.hudPanel = panel;
        var p = panel.Transform;

        // Index 0 is the normal layout and 1 the tall one; ChooseLayout picks by the same index,
        // so the order must stay. The tall coin pill, for example, has its top at -24 - 90 = -114.
        for (int i = 0; i < 2; i++)
        {
            float y = i == 0 ? 0 : -TallShift;
            string suffix = i == 0 ? "" : "Tall";
            hud.coinAndPauseHolder[i] = Pill(p, "CoinHolder" + suffix, new Vector2(30, -24 + y), coin: true, out hud.coinTextList[i]);
            hud.boltHolder[i] = Pill(p, "BoltHolder" + suffix, new Vector2(30, -108 + y), coin: false, out hud.boltTextList[i]);
        }
        hud.extraPaddingForHealthBar = UiKit.Rect(p, "ExtraPaddingForHealthBar", UiKit.Top, new Vector2(0, -PanelHeight), new Vector2(10, TallShift), UiKit.Top).GameObject;

        // ChooseLayout sets the heights of the label, the charge bar and the pause button again
        // from its own copies of -58, -134 and -88, so a change here must be made there too.
        hud.levelText = UiKit.Label(p, "LevelText", "", UiKit.Top, new Vector2(0, -58), new Vector2(440, 72), UiType.Heading);

        var bar = UiKit.Rect(p, "ChargeBar", UiKit.Top, new Vector2(0, -134), new Vector2(400, 40));
        hud.chargeBarHolder = bar;
        // Glow, track, back and fill share one centre and are stacked in this order: the glow
        // reaches 20 units past each end of the 400-unit bar, and the track leaves a rim of 6
        // units.
        hud.chargeBarGlowImage = UiKit.Image(bar.Transform, "ChargeBarGlow", UiKit.Center, Vector2.Zero, new Vector2(440, 78), UiPalette.ChargeGlow, "rounded-pill");
        UiKit.Image(bar.Transform, "ChargeBarTrack", UiKit.Center, Vector2.Zero, new Vector2(412, 52), UiPalette.Outline, "rounded-pill");
        UiKit.Image(bar.Transform, "ChargeBarBack", UiKit.Center, Vector2.Zero, new Vector2(400, 40), UiPalette.PanelInset, "rounded-pill");
        var fill = UiKit.Image(bar.Transform, "ChargeBarFill", UiKit.Center, Vector2.Zero, new Vector2(400, 40), UiPalette.Charge, "rounded-pill");
        // As a filled image it shows only the part given by FillAmount, so the controller animates
        // one number and the pill is not squashed.
        fill.Type = UIImageType.Filled;
        fill.FillMethod = UIFillMethod.Horizontal;
        hud.chargeBarImage = fill;

        var pause = UiKit.Button(p, "PauseButton", "", UiKit.TopRight, new Vector2(-94, -88), new Vector2(128, 128), ButtonStyle.Secondary);
        // The two bars hang under the button's own face child, so the button must keep a child of
        // that name.
        var face = pause.Transform.Find("Face")!;
        UiKit.Image(face, "BarLeft", UiKit.Center, new Vector2(-18, 0), new Vector2(22, 60), UiPalette.Text, "rounded-pill");
        UiKit.Image(face, "BarRight", UiKit.Center, new Vector2(18, 0), new Vector2(22, 60), UiPalette.Text, "rounded-pill");
        pause.OnClick.AddListener(GameManager.OnPressPauseGame);
        hud.pauseButton = pause.GameObject.GetComponent<UIImage>()!;
        // One group over the whole button lets plate and bars fade together and switches its
        // touches in one place.
        hud.pauseButtonGroup = UiKit.Group(pause.GameObject);

        var hint = UiKit.Rect(t, "TutorialHint", UiKit.Center, new Vector2(0, 120), new Vector2(900, 300));
        hud.tutorialObject = hint.GameObject;
        var card = UiKit.Card(hint.Transform, "HintCard", UiKit.Center, Vector2.Zero, new Vector2(900, 300), catchesTouches: false);
        var hintText = UiKit.Term(card.Transform, "HintText", "Lift your finger to release the charge!", UiKit.Center, Vector2.Zero, new Vector2(820, 240), UiType.Heading);
        hintText.WordWrap = true;
        // A 60-unit square turned by 45 degrees stands as a diamond, centred 70 units above the
        // card's top edge.
        UiKit.Image(hint.Transform, "HintArrow", UiKit.Top, new Vector2(0, 70), new Vector2(60, 60), UiPalette.Charge)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

        Burst(t, "CoinBurst", UiPalette.Coin, coin: true, out hud.coinBurstParticle, out hud.coinBurstObject, out hud.coinBurstText);
        Burst(t, "BoltBurst", UiPalette.Bolt, coin: false, out hud.boltBurstParticle, out hud.boltBurstObject, out hud.boltBurstText);
        hud.coinBurstSFX = ScreenSound.On(hud.GameObject, "CoinBurst");
        hud.chargeBarFullSFX = ScreenSound.On(hud.GameObject, "ChargeFull");

        // Made last so that the flash lies over everything else; it starts clear and lets touches
        // through to the pause button.
        hud.hurtImage = UiKit.Cover(t, "HurtImage", UiPalette.Hurt.WithAlpha(0f), catchesTouches: false);
    }

    /// <summary>A dark pill with a coin or bolt icon and the amount beside it.</summary>
    private static GameObject Pill(Transform parent, string name, Vector2 topLeft, bool coin, out UIText amount)
    {
        // Turns the wanted top left corner into the centre by adding half of the 300 by 72 size: a
        // corner at (30, -24) gives a centre at (180, -60). The offset must follow if the size
        // changes.
        var pill = UiKit.Image(parent, name, UiKit.TopLeft, topLeft + new Vector2(150, -36), new Vector2(300, 72), UiPalette.Ink.WithAlpha(0.72f), "rounded-pill");
        if (coin) UiKit.CoinIcon(pill.Transform, "Icon", UiKit.Left, new Vector2(40, 0), 60);
        else UiKit.BoltIcon(pill.Transform, "Icon", UiKit.Left, new Vector2(40, 0), 64);
        amount = UiKit.Label(pill.Transform, coin ? "CoinText" : "BoltText", "0", UiKit.Left, new Vector2(196, 0), new Vector2(200, 64),
            UiType.Body, coin ? UiPalette.Coin : UiPalette.Sky, alignment: UITextAlignment.Left);
        return pill.GameObject;
    }

    /// <summary>
    /// Makes two separate objects at the same spot, the emitter and the label holder, because the
    /// controller scales the holder alone and the particles must not shrink with it.
    /// </summary>
    private static void Burst(Transform parent, string name, Color color, bool coin, out UIBurstEmitter particle, out GameObject holder, out UIText amount)
    {
        var at = UiKit.Rect(parent, name, UiKit.Center, new Vector2(0, 260), new Vector2(10, 10));
        particle = at.GameObject.AddComponent<UIBurstEmitter>();
        particle.color = color;
        // Both parts stay inactive until the controller's Burst switches them on.
        particle.GameObject.SetActive(false);

        var label = UiKit.Rect(parent, name + "Object", UiKit.Center, new Vector2(0, 260), new Vector2(520, 150));
        holder = label.GameObject;
        var pill = UiKit.Image(label.Transform, "Pill", UiKit.Center, Vector2.Zero, new Vector2(520, 150), UiPalette.Ink.WithAlpha(0.8f), "rounded-pill");
        if (coin) UiKit.CoinIcon(pill.Transform, "Icon", UiKit.Left, new Vector2(90, 0), 100);
        else UiKit.BoltIcon(pill.Transform, "Icon", UiKit.Left, new Vector2(90, 0), 110);
        amount = UiKit.Label(pill.Transform, name + "Text", "0", UiKit.Center, new Vector2(50, 0), new Vector2(340, 130), UiType.Headline,
            coin ? UiPalette.Coin : UiPalette.Sky);
        holder.SetActive(false);
    }
}
