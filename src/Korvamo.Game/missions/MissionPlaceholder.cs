/*
 * Builds the card in code and hands back a component whose public fields let callers set the
 * description, bar fill and colour. Build lays out the text, the bar and both reward icons with
 * their amounts, then hides the rewards through ShowReward(null). A caller picks the visible
 * reward with ShowReward and writes its amount with SetRewardText; either may come first, since
 * the amount goes to both labels, hidden or not.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Missions;

/// <summary>
/// A mission's card in its slot: the description over a progress bar (one colour while in
/// progress, another once complete), and on the right the reward's icon and amount.
/// </summary>
internal sealed class MissionPlaceholder : Behaviour
{
    public const float Width = 1000f;
    public const float Height = 104f;
    private const float TextWidth = 720f;

    public UIImage progressImage = null!;
    public Color[] progressColor = { UiPalette.Charge, UiPalette.Go };
    public UIText missionDescriptionText = null!;

    /// <summary>Indexed by <see cref="MissionReward"/>.</summary>
    public UIText[] rewardDescription = new UIText[2];

    /// <summary>Indexed by <see cref="MissionReward"/>.</summary>
    public GameObject[] rewardObject = new GameObject[2];

    /// <summary>Makes a card filling <paramref name="parent"/>'s row.</summary>
    public static MissionPlaceholder Build(Transform parent)
    {
        var rect = UiKit.Rect(parent, "MissionCard", UiKit.Center, Vector2.Zero, new Vector2(Width, Height));
        var card = rect.GameObject.AddComponent<MissionPlaceholder>();
        var t = rect.Transform;
        // Positions are measured from the card's centre: left is -476, the text column runs from
        // there to 244, and the icons sit at x = 314.
        float left = -Width / 2 + 24;

        card.missionDescriptionText = UiKit.Label(t, "Description", "", UiKit.Center, new Vector2(left + TextWidth / 2, 16), new Vector2(TextWidth, 68),
            MissionText.Description, UiPalette.Text, outline: true, UITextAlignment.Left);
        card.missionDescriptionText.WordWrap = true;

        // Track, back and bar share one centre and are created in that order; the track is 8
        // larger each way, leaving a rim of 4 around the bar.
        UiKit.Image(t, "ProgressTrack", UiKit.Center, new Vector2(left + TextWidth / 2, -36), new Vector2(TextWidth + 8, 30), UiPalette.Outline, "rounded-pill");
        UiKit.Image(t, "ProgressBack", UiKit.Center, new Vector2(left + TextWidth / 2, -36), new Vector2(TextWidth, 22), UiPalette.PanelInset, "rounded-pill");
        var bar = UiKit.Image(t, "ProgressBar", UiKit.Center, new Vector2(left + TextWidth / 2, -36), new Vector2(TextWidth, 22), card.progressColor[0], "rounded-pill");
        bar.Type = UIImageType.Filled;
        bar.FillMethod = UIFillMethod.Horizontal;
        bar.FillAmount = 0f;
        card.progressImage = bar;

        float iconX = left + TextWidth + 70;
        var coin = UiKit.CoinIcon(t, "RewardCoin", UiKit.Center, new Vector2(iconX, 14), 56);
        var bolt = UiKit.BoltIcon(t, "RewardBolt", UiKit.Center, new Vector2(iconX, 14), 64);
        // The enum value is the index, so a further reward kind needs longer arrays and its own
        // icon and label here.
        card.rewardObject[(int)MissionReward.RewardCoin] = coin.GameObject;
        card.rewardObject[(int)MissionReward.RewardBolt] = bolt.GameObject;
        card.rewardDescription[(int)MissionReward.RewardCoin] = UiKit.Label(t, "RewardCoinAmount", "", UiKit.Center, new Vector2(iconX, -36),
            new Vector2(180, 44), MissionText.Reward, UiPalette.Gold);
        card.rewardDescription[(int)MissionReward.RewardBolt] = UiKit.Label(t, "RewardBoltAmount", "", UiKit.Center, new Vector2(iconX, -36),
            new Vector2(180, 44), MissionText.Reward, UiPalette.Bolt);
        // Runs after both arrays are filled, because ShowReward touches every entry.
        card.ShowReward(null);
        return card;
    }

    /// <summary>Shows the icon and amount of one reward kind (none for null).</summary>
    public void ShowReward(MissionReward? reward)
    {
        for (int i = 0; i < rewardObject.Length; i++)
        {
            bool shown = reward.HasValue && (int)reward.Value == i;
            rewardObject[i].SetActive(shown);
            // Resets the scale on shown and hidden icons alike, so an earlier size does not carry
            // over.
            rewardObject[i].Transform.LocalScale = Vector3.One;
            rewardDescription[i].GameObject.SetActive(shown);
        }
    }

    public void SetRewardText(string amount)
    {
        foreach (var text in rewardDescription) text.Text = amount;
    }
}
