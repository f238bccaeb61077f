using System.Globalization;
using Korvamo.Engine.UI;
using Korvamo.Game.Persistence;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Missions;

/// <summary>
/// One row of the mission banner: it holds one active mission, or, after its mission was
/// rewarded, counts down ("New Mission in 02:05") until it takes the next one. The countdown's
/// start is stored as a wall-clock time, so it goes on across reloads and restarts.
/// </summary>
internal sealed class MissionSlotManager : Behaviour
{
    public const string CountdownTerm = "New Mission in {0}";

    public MissionManager missionManagerInstance = null!;
    public GameObject MissionCountdown = null!;
    public UIText description = null!;
    public UIImage progressImage = null!;
    public int slot;
    public float timeCountdownRequirement;
    public string savedCountdownTimeString = "";
    public float timeRemaining;
    public Mission? activeMission;
    public string localisedDescription = "";

    private Action? _languageChanged;

    /// <summary>Makes the slot's row under <paramref name="parent"/>; <see cref="Init"/> gives it its number and mission.</summary>
    public static MissionSlotManager Build(Transform parent, int slot, Vector2 position)
    {
        var row = UiKit.Rect(parent, "MissionSlot" + slot.ToString(CultureInfo.InvariantCulture), UiKit.Top, position,
            new Vector2(MissionPlaceholder.Width, MissionPlaceholder.Height));
        var s = row.GameObject.AddComponent<MissionSlotManager>();
        var view = UiKit.Rect(row.Transform, "MissionCountdown", UiKit.Center, Vector2.Zero, new Vector2(MissionPlaceholder.Width, MissionPlaceholder.Height));
        s.MissionCountdown = view.GameObject;
        s.description = UiKit.Label(view.Transform, "CountdownText", "", UiKit.Center, new Vector2(0, 16), new Vector2(MissionPlaceholder.Width - 48, 50),
            MissionText.Countdown, UiPalette.TextMuted);
        UiKit.Image(view.Transform, "CountdownTrack", UiKit.Center, new Vector2(0, -34), new Vector2(728, 30), UiPalette.Outline, "rounded-pill");
        UiKit.Image(view.Transform, "CountdownBack", UiKit.Center, new Vector2(0, -34), new Vector2(720, 22), UiPalette.PanelInset, "rounded-pill");
        var bar = UiKit.Image(view.Transform, "CountdownBar", UiKit.Center, new Vector2(0, -34), new Vector2(720, 22), UiPalette.Slate, "rounded-pill");
        bar.Type = UIImageType.Filled;
        bar.FillMethod = UIFillMethod.Horizontal;
        bar.FillAmount = 0f;
        s.progressImage = bar;
        view.GameObject.SetActive(false);
        return s;
    }

    /// <summary>The creation steps: the slot's number and countdown, its term, and its first refresh.</summary>
    public void Init(MissionManager manager, int slotNumber, float countdownSeconds)
    {
        missionManagerInstance = manager;
        slot = slotNumber;
        timeCountdownRequirement = countdownSeconds;
        savedCountdownTimeString = StoredSettings.StartCountdownTimeKey(slot);
        _languageChanged = OnLanguageChanged;
        GameServices.Localization.LanguageChanged += _languageChanged;
        localisedDescription = Localised();
        UpdateSlot();
    }

    protected override void OnDestroy()
    {
        if (_languageChanged != null) GameServices.Localization.LanguageChanged -= _languageChanged;
        _languageChanged = null;
    }

    private static string Localised() => GameServices.Localization.TryGet(CountdownTerm, out var text) ? text : CountdownTerm;

    private void OnLanguageChanged()
    {
        localisedDescription = Localised();
        if (timeRemaining > 0) ShowCountdown();
    }

    // ---- refresh and missions ----

    /// <summary>A countdown still running goes on; otherwise the slot takes its mission.</summary>
    public void UpdateSlot()
    {
        savedCountdownTimeString = StoredSettings.StartCountdownTimeKey(slot);
        if (StoredSettings.TryGetTimeStamp(savedCountdownTimeString, out _))
        {
            CalculateTimeRemaining();
            if (timeRemaining > 0)
            {
                RemoveActiveMission();
                MissionCountdown.SetActive(true);
                ShowCountdown();
            }
            return;
        }
        if (activeMission == null || activeMission.isRewarded) GetMission();
    }

    /// <summary>Drops the stored countdown start, hides the countdown and asks for a mission.</summary>
    public void GetMission()
    {
        GameServices.Settings.DeleteKey(savedCountdownTimeString);
        timeRemaining = 0;
        MissionCountdown.SetActive(false);
        missionManagerInstance.GenerateMissionForSlot(slot);
    }

    /// <summary>Puts <paramref name="mission"/> in the slot in place of the one before.</summary>
    public void SetActiveMission(Mission mission)
    {
        RemoveActiveMission();
        activeMission = mission;
    }

    private void RemoveActiveMission()
    {
        if (activeMission == null) return;
        activeMission.GameObject.SetActive(false);
        activeMission.GameObject.Destroy();
        activeMission = null;
    }

    /// <summary>Replaces the slot's mission with a new one, dropping the old one's progress.</summary>
    public void RefreshMission()
    {
        if (activeMission != null)
        {
            activeMission.DeleteMissionProgress();
            RemoveActiveMission();
        }
        else
        {
            MissionCountdown.SetActive(false);
        }
        GameServices.Settings.DeleteKey(StoredSettings.MissionKey(slot));
        GetMission();
    }

    public bool IsActiveMissionCompleted() => activeMission != null && activeMission.isCompleted && !activeMission.isRewarded;

    /// <summary>The active mission's description and bar brought up to date.</summary>
    public void UpdateProgressBanner()
    {
        if (activeMission == null) return;
        activeMission.UpdateDescription();
        activeMission.UpdateProgressImage();
    }

    // ---- reward and countdown ----

    /// <summary>The mission's reward animation, then its payout; the countdown starts once it is paid.</summary>
    public void RewardActiveMissionWithDelay(float delay)
    {
        if (activeMission == null) return;
        activeMission.RewardWithDelay(delay, PayActiveMission);
    }

    private void PayActiveMission(Mission mission)
    {
        MissionPayout.Pay(mission, slot, StartCountingDown);
        if (ReferenceEquals(activeMission, mission)) RemoveActiveMission();
    }

    /// <summary>Stores now as the countdown's start and shows the countdown.</summary>
    public void StartCountingDown()
    {
        StoredSettings.SetTimeStamp(savedCountdownTimeString, GameServices.Now);
        CalculateTimeRemaining();
        if (timeRemaining > 0)
        {
            MissionCountdown.SetActive(true);
            ShowCountdown();
        }
    }

    /// <summary>The countdown's length less the whole seconds since its stored start; the next mission once nothing is left.</summary>
    private void CalculateTimeRemaining()
    {
        if (!StoredSettings.TryGetTimeStamp(savedCountdownTimeString, out var start)) return;
        // A start in the future (a clock set back) counts from now.
        double elapsed = Math.Max(0, Math.Floor((GameServices.Now - start).TotalSeconds));
        timeRemaining = (float)(timeCountdownRequirement - Math.Min(elapsed, timeCountdownRequirement + 1.0));
        if (timeRemaining <= 0) GetMission();
    }

    protected override void Update()
    {
        if (timeRemaining <= 0) return;
        timeRemaining -= Time.UnscaledDeltaTime;
        ShowCountdown();
        if (timeRemaining < 0) GetMission();
    }

    private void ShowCountdown()
    {
        description.Text = FormatCountdown(localisedDescription, timeRemaining);
        progressImage.FillAmount = timeCountdownRequirement > 0 ? (timeCountdownRequirement - timeRemaining) / timeCountdownRequirement : 1f;
    }

    public static string FormatCountdown(string format, float seconds)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, FormatTime(seconds));
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>Whole seconds as h:mm:ss from an hour up (hours keep counting past a day), else mm:ss.</summary>
    public static string FormatTime(float seconds)
    {
        long t = (long)Math.Max(0, Math.Floor(seconds));
        var c = CultureInfo.InvariantCulture;
        if (t >= 3600) return string.Format(c, "{0}:{1:00}:{2:00}", t / 3600, t / 60 % 60, t % 60);
        return string.Format(c, "{0:00}:{1:00}", t / 60, t % 60);
    }
}
