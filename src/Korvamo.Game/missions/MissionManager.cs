using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Persistence;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Missions;

/// <summary>
/// The mission banner and its slots: it chooses each slot's template, slides the banner in at
/// the start of a run, on pause and on the result screen, shows it as a toaster when a mission
/// is completed, flashes the progress of a counting mission, and at the end of a run rewards
/// every completed mission in turn. The run's mission timer belongs to it too.
/// </summary>
public sealed class MissionManager : Behaviour
{
    // Banner layout: the banner hangs from the top of the screen by its top edge, so a position
    // is how far its top edge is above (positive) or below (negative) the screen's top.
    private const float SlotPadding = 8f;
    private const float ToasterIn = 0.3f;
    private const float ToasterHold = 1.5f;
    private const float BannerOut = 0.2f;
    private const float RewardIn = 0.5f;
    private const float RetryRewardDelay = 0.1f;
    private const float ReplayFlagDelay = 0.3f;
    private const float FlashHold = 1f;
    private const float FlashFade = 0.5f;
    private const float TallScreenPadding = -80f;

    internal UIRect missionCanvas = null!;
    public int startIndexOfRandomisation;
    internal UIText missionProgressText = null!;
    internal MissionTimerController missionTimerInstance = null!;
    internal GameObject okButton = null!;
    internal MissionSlotManager[] slotManagerInstance = Array.Empty<MissionSlotManager>();
    internal MissionDefinition[] missionTemplates = Array.Empty<MissionDefinition>();
    public bool isShowingMissionComplete;
    public int completedMission;

    /// <summary>Above the screen's top: hidden.</summary>
    public float yHidePos = BannerHeight + 24f;

    /// <summary>Below the head-up display's top bar: the toaster and the start-of-run display.</summary>
    public float yShowPosToaster = -190f;

    /// <summary>At the screen's top, over the head-up display: pause and result.</summary>
    public float yShowPosResultScreen;

    public float yExtraPadding;

    /// <summary>True from the start of a rewarding pass until the banner has left again.</summary>
    public bool isRewarding { get; private set; }

    public const float BannerHeight = 3 * MissionPlaceholder.Height + 2 * SlotPadding;

    public bool bannerObjectShown => missionCanvas.GameObject.ActiveSelf;

    /// <summary>The banner's position now (its top edge against the screen's top).</summary>
    public float bannerY => missionCanvas.AnchoredPosition.Y;

    private Action _finishRewarding = null!;
    private Action _rewardMission = null!;
    private Action _startMissionToReward = null!;
    private Action _clearReplayFlag = null!;
    private Action _toasterArrived = null!;
    private Action _toasterGone = null!;
    private Action _hideProgress = null!;
    private Func<string> _progressLine = null!;
    private int _flashDone, _flashTarget;
    private Action _afterRewardingBannerLeft = null!;

    protected override void Awake()
    {
        _finishRewarding = FinishedRewardingMission;
        _rewardMission = RewardMission;
        _startMissionToReward = StartMissionToReward;
        _clearReplayFlag = ClearReplayFlag;
        _toasterArrived = ToasterArrived;
        _toasterGone = ToasterGone;
        _hideProgress = HideProgress;
        _progressLine = ProgressLine;
        _afterRewardingBannerLeft = AfterRewardingBannerLeft;

        var content = GameServices.Content.Missions;
        startIndexOfRandomisation = content.StartIndexOfRandomisation;
        missionTemplates = content.Templates;
        GameSingleton.UpdateIsiPhoneX();
        yExtraPadding = GameSingleton.IsiPhoneX ? TallScreenPadding : 0f;

        MissionBannerLayout.Build(this, content.SlotCountdownSeconds.Length);
        for (int i = 0; i < slotManagerInstance.Length; i++)
        {
            MissionPayout.Recover(i);
            slotManagerInstance[i].Init(this, i, content.SlotCountdownSeconds[i]);
        }
    }

    // ---- the banner object ----

    public void EnableMission() => missionCanvas.GameObject.SetActive(true);

    public void DisableMission() => missionCanvas.GameObject.SetActive(false);

    // ---- choosing missions ----

    /// <summary>
    /// Gives the slot its mission: the index stored for it, else the next template in list order
    /// (one per completed mission), or once the ordered part is used up a random one from
    /// <see cref="startIndexOfRandomisation"/> on. A slot never takes a template another slot holds.
    /// </summary>
    public void GenerateMissionForSlot(int slot)
    {
        var settings = GameServices.Settings;
        var key = StoredSettings.MissionKey(slot);
        int index = -1;
        if (settings.HasKey(key))
        {
            int stored = settings.GetInt(key);
            if (stored >= 0 && stored < missionTemplates.Length && !HeldByAnotherSlot(stored, slot, storedToo: false)) index = stored;
            else Log.Warning($"mission slot {slot}: the stored template {stored} cannot be used; a new one is chosen");
        }
        if (index < 0) index = ChooseTemplate(slot);
        var holder = slotManagerInstance[slot];
        if (index < 0)
        {
            Log.Warning($"mission slot {slot}: every template is held by another slot");
            settings.DeleteKey(key);
            return;
        }
        settings.SetInt(key, index);
        var definition = missionTemplates[index];
        var mission = Mission.Make(definition, index, this, slot, holder.Transform);
        holder.SetActiveMission(mission);
        GameTrace.MissionSlot(slot, definition.Name);
        mission.GameObject.SetActive(true);
    }

    private int ChooseTemplate(int slot)
    {
        int count = Math.Max(0, GameServices.Settings.GetInt(CONSTANTS.NUMBER_OF_MISSION_COMPLETED, 0));
        int ordered = Math.Min(startIndexOfRandomisation, missionTemplates.Length);
        for (int i = count; i < ordered; i++)
            if (!HeldByAnotherSlot(i, slot)) return i;
        int drawn = DrawFree(Math.Max(ordered, 0), slot);
        // The random part is empty or all held: any free template will do.
        return drawn >= 0 ? drawn : DrawFree(0, slot);
    }

    private int DrawFree(int from, int slot)
    {
        int free = 0;
        for (int i = from; i < missionTemplates.Length; i++)
            if (!HeldByAnotherSlot(i, slot)) free++;
        if (free == 0) return -1;
        int pick = Runtime.Random.Range(0, free);
        for (int i = from; i < missionTemplates.Length; i++)
        {
            if (HeldByAnotherSlot(i, slot)) continue;
            if (pick-- == 0) return i;
        }
        return -1;
    }

    /// <summary>
    /// Whether another slot shows that template, or (<paramref name="storedToo"/>, for a new
    /// choice) has it stored, so that a slot made later finds its own mission free.
    /// </summary>
    private bool HeldByAnotherSlot(int index, int slot, bool storedToo = true)
    {
        var settings = GameServices.Settings;
        for (int s = 0; s < slotManagerInstance.Length; s++)
        {
            if (s == slot) continue;
            var other = slotManagerInstance[s];
            if (other != null && other.activeMission != null && !other.activeMission.isRewarded && other.activeMission.missionIndex == index) return true;
            var key = StoredSettings.MissionKey(s);
            if (storedToo && s > slot && settings.HasKey(key) && settings.GetInt(key) == index) return true;
        }
        return false;
    }

    /// <summary>The indices of the templates of a level band: level − 1, and for levels above 1 also level.</summary>
    public List<int> GetAllMissionTemplateIndexForLevel(int level)
    {
        var found = new List<int>();
        for (int i = 0; i < missionTemplates.Length; i++)
        {
            int band = (int)missionTemplates[i].MissionLevel;
            if (band == level - 1 || (level > 1 && band == level)) found.Add(i);
        }
        return found;
    }

    // ---- queries ----

    public bool IsAnyMissionCompleted()
    {
        foreach (var s in slotManagerInstance)
            if (s.IsActiveMissionCompleted()) return true;
        return false;
    }

    /// <summary>The soonest countdown still running, 0 when none is.</summary>
    public float GetTheEarliestTimeCountdown()
    {
        float earliest = 0;
        foreach (var s in slotManagerInstance)
            if (s.timeRemaining > 0 && (earliest == 0 || s.timeRemaining < earliest)) earliest = s.timeRemaining;
        return earliest;
    }

    internal bool AnyTimedMissionActive()
    {
        foreach (var s in slotManagerInstance)
            if (s.activeMission is TimedMission { isCompleted: false }) return true;
        return false;
    }

    public void SetMissionTimer(float timer) => missionTimerInstance.SetTimer(timer);

    // ---- banner moves ----

    /// <summary>
    /// At the start of a run: the mission timer starts when a timed mission is in any slot, and
    /// the banner shows for <paramref name="duration"/> seconds when slot 0 holds a mission. The
    /// replay flag is cleared in any case.
    /// </summary>
    public void ShowMissionBannerIfAnyActiveForDuration(float duration)
    {
        Scheduler.Cancel(this, nameof(ClearReplayFlag));
        Scheduler.Schedule(ReplayFlagDelay, _clearReplayFlag, ClockKind.Real, this, nameof(ClearReplayFlag));
        if (AnyTimedMissionActive()) missionTimerInstance.ShowTimer();
        if (slotManagerInstance.Length == 0 || slotManagerInstance[0].activeMission == null) return;
        missionCanvas.DOKill();
        missionCanvas.DOAnchorPosY(yShowPosToaster + yExtraPadding, ToasterIn).SetUpdate(ClockKind.Real)
            .OnComplete(() => missionCanvas.DOAnchorPosY(yHidePos, ToasterIn).SetDelay(duration).SetUpdate(ClockKind.Real));
        RefreshCards();
    }

    private void ClearReplayFlag() => GameSingleton.IsReplayed = false;

    /// <summary>Pause and result: the banner comes down to the top of the screen.</summary>
    public void ShowMissionBanner()
    {
        missionCanvas.DOKill();
        missionCanvas.DOAnchorPosY(yShowPosResultScreen + yExtraPadding, ToasterIn).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real);
        RefreshCards();
    }

    public void HideMissionBanner()
    {
        missionCanvas.DOKill();
        missionCanvas.DOAnchorPosY(yHidePos, BannerOut).SetEase(Ease.InBack).SetUpdate(ClockKind.Real);
    }

    private void RefreshCards()
    {
        foreach (var s in slotManagerInstance) s.UpdateProgressBanner();
    }

    /// <summary>The OK control pops in.</summary>
    public void ShowOkButton()
    {
        okButton.SetActive(true);
        okButton.Transform.DOKill();
        okButton.Transform.LocalScale = Vector3.Zero;
        okButton.Transform.DOScale(1f, 0.3f).SetDelay(0.4f).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real);
    }

    /// <summary>The OK control: the banner goes out of the way.</summary>
    public void OnPressNextButton()
    {
        SoundManager.PlayTapSFX();
        okButton.SetActive(false);
        missionCanvas.DOKill();
        missionCanvas.DOAnchorPosY(550f, 0.3f).SetUpdate(ClockKind.Real);
    }

    // ---- toaster and progress flash ----

    /// <summary>A mission was just completed: the banner slides in at once, in play too, and leaves 1.5 s later.</summary>
    public void CompleteMission(bool timedMission)
    {
        isShowingMissionComplete = true;
        if (timedMission) missionTimerInstance.HideTimer();
        EnableMission();
        missionCanvas.DOKill();
        missionCanvas.DOAnchorPosY(yShowPosToaster + yExtraPadding, ToasterIn).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real)
            .OnComplete(_toasterArrived);
    }

    private void ToasterArrived() =>
        missionCanvas.DOAnchorPosY(yHidePos, BannerOut).SetDelay(ToasterHold).SetEase(Ease.InBack).OnComplete(_toasterGone);

    private void ToasterGone() => isShowingMissionComplete = false;

    /// <summary>Flashes a counting mission's progress ("3/10").</summary>
    /// <summary>Flashes a mission's progress, "done/target"; the text is made when it is drawn.</summary>
    public void UpdateMissionProgress(int done, int target)
    {
        _flashDone = done;
        _flashTarget = target;
        missionProgressText.ShowLater(_progressLine);
        missionProgressText.GameObject.SetActive(true);
        missionProgressText.DOKill();
        missionProgressText.Alpha = 1f;
        missionProgressText.DOFade(0f, FlashFade).SetDelay(FlashHold).SetUpdate(ClockKind.Real).OnComplete(_hideProgress);
    }

    private string ProgressLine()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        return _flashDone.ToString(c) + "/" + _flashTarget.ToString(c);
    }

    private void HideProgress() => missionProgressText.GameObject.SetActive(false);

    // ---- rewarding pass ----

    /// <summary>The end of a run with completed missions: once no toaster is up, the banner comes and pays them.</summary>
    public void StartMissionToReward()
    {
        if (isShowingMissionComplete)
        {
            Scheduler.Cancel(this, nameof(StartMissionToReward));
            Scheduler.Schedule(RetryRewardDelay, _startMissionToReward, ClockKind.Real, this, nameof(StartMissionToReward));
            return;
        }
        if (isRewarding) return;
        isRewarding = true;
        EnableMission();
        missionCanvas.DOKill();
        missionCanvas.DOAnchorPosY(yShowPosToaster + yExtraPadding, RewardIn).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real)
            .OnComplete(_rewardMission);
    }

    /// <summary>Each slot with a completed mission pays it, half a second after the one before.</summary>
    public void RewardMission()
    {
        completedMission = 0;
        for (int i = 0; i < slotManagerInstance.Length; i++)
        {
            var s = slotManagerInstance[i];
            if (!s.IsActiveMissionCompleted()) continue;
            s.RewardActiveMissionWithDelay(i * 0.5f + 0.25f);
            completedMission++;
        }
        Scheduler.Schedule(completedMission * 0.35f + 1.18f, _finishRewarding, ClockKind.Real, this, nameof(FinishedRewardingMission));
    }

    public void FinishedRewardingMission()
    {
        missionCanvas.DOKill();
        missionCanvas.DOAnchorPosY(yHidePos, BannerOut).SetEase(Ease.InBack).SetUpdate(ClockKind.Real).OnComplete(_afterRewardingBannerLeft);
    }

    private void AfterRewardingBannerLeft()
    {
        isRewarding = false;
        if (slotManagerInstance.Length > 0) slotManagerInstance[0].UpdateSlot();
    }
}
