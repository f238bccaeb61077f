using System.Globalization;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Persistence;

namespace Korvamo.Game.Missions;

/// <summary>
/// A goal pursued across runs. Each kind says which event it counts and how its description
/// reads; the counting kinds keep their progress in a record file named after the template.
/// The mission shows itself on a card of its own (<see cref="MissionPlaceholder"/>).
/// </summary>
internal abstract class Mission : Behaviour
{
    private const float ProgressDelay = 0.5f;
    private const float ProgressDuration = 0.5f;
    private const float CompleteDelay = 0.3f;
    private const float CompleteDuration = 0.2f;
    private const float RewardPopScale = 2f;
    private const float RewardPopDuration = 0.3f;
    private const float RewardShrinkDelay = 0.1f;
    private const float RewardShrinkDuration = 0.2f;

    public MissionPlaceholder? missionPlaceholderTemplate;
    public MissionManager? missionManagerInstance;
    public int slotIndex;
    public int missionIndex;

    // Stored fields (with the power-up type of one kind).
    public bool isCompleted;
    public float fileVersion = 1;
    public int successAmount;
    public int progressAmount;

    // Template values.
    public string missionDescription = "";
    public int[] successAmountRandom = Array.Empty<int>();
    public MissionLevel missionLevel;
    public MissionReward missionReward;
    public int rewardAmount;

    public string localisedMissionDescription = "";
    public string savedFileName = "";

    /// <summary>The template the mission was made from; null for a mission made by hand.</summary>
    public MissionDefinition? template { get; private set; }

    /// <summary>The template's name, as the trace and the logs show it.</summary>
    public string TemplateName => template?.Name ?? Name;

    /// <summary>The description as the mission card shows it, written by <see cref="UpdateDescription"/>.</summary>
    public string descriptionText { get; protected set; } = "";

    /// <summary>True once the reward went into the wallet; the mission then waits to be removed.</summary>
    public bool isRewarded { get; private set; }

    private Action? _languageChanged;

    // ---- creation ----

    /// <summary>
    /// Makes a mission of the template's kind, inactive, under <paramref name="parent"/>: the card,
    /// the description in the current language, the target and the stored progress. It comes to
    /// life when its object is switched on.
    /// </summary>
    public static Mission Make(MissionDefinition definition, int index, MissionManager? manager, int slot, Transform parent)
    {
        var obj = new GameObject(definition.Name, parent.GameObject.Scene, parent);
        obj.SetActive(false);
        var mission = obj.AddComponent(MissionKinds.Make(definition.Kind));
        mission.template = definition;
        mission.missionIndex = index;
        mission.missionManagerInstance = manager;
        mission.slotIndex = slot;
        mission.ApplyTemplate(definition);
        mission.Create();
        return mission;
    }

    /// <summary>Copies the template's values; kinds with values of their own add them.</summary>
    protected virtual void ApplyTemplate(MissionDefinition definition)
    {
        missionDescription = definition.Description;
        successAmountRandom = definition.SuccessAmountRandom;
        successAmount = definition.SuccessAmount;
        missionLevel = definition.MissionLevel;
        missionReward = definition.MissionReward;
        rewardAmount = definition.RewardAmount;
        progressAmount = 0;
        isCompleted = false;
        savedFileName = definition.RecordName;
    }

    /// <summary>The creation steps, once, before the mission is first enabled.</summary>
    public void Create()
    {
        // The card shows what the wallet will pay: coins with this scene's multiplier, once.
        if (missionReward == MissionReward.RewardCoin) rewardAmount *= CoinMultiplier();
        missionPlaceholderTemplate ??= MissionPlaceholder.Build(Transform);
        missionPlaceholderTemplate.ShowReward(missionReward);

        _languageChanged = OnLanguageChanged;
        GameServices.Localization.LanguageChanged += _languageChanged;
        localisedMissionDescription = Localised(missionDescription);

        // One candidate needs no draw, so a fixed target leaves the game's random rules as they were.
        if (successAmountRandom.Length == 1) successAmount = successAmountRandom[0];
        else if (successAmountRandom.Length > 1) successAmount = successAmountRandom[Runtime.Random.Range(0, successAmountRandom.Length)];
        if (savedFileName.Length == 0) savedFileName = Name;
        LoadMissionProgress();
        missionPlaceholderTemplate.SetRewardText(GameManager.CurrencyToString(rewardAmount));
    }

    private static int CoinMultiplier() => GameManager.instance != null ? GameManager.CoinMultiplier : 1;

    private static string Localised(string term) =>
        GameServices.Localization.TryGet(term, out var text) ? text : term;

    protected override void OnEnable() => UpdateProgress();

    protected override void Start() => UpdateDescription();

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy()
    {
        StopListening();
        if (_languageChanged != null) GameServices.Localization.LanguageChanged -= _languageChanged;
        _languageChanged = null;
        if (missionPlaceholderTemplate != null) missionPlaceholderTemplate.progressImage.DOKill();
    }

    private void OnLanguageChanged()
    {
        localisedMissionDescription = Localised(missionDescription);
        UpdateDescription();
    }

    // ---- the virtual operations ----

    /// <summary>Reads the mission's record; the base keeps none.</summary>
    public virtual void LoadMissionProgress() { }

    /// <summary>Formats the card's description for this kind.</summary>
    public abstract void UpdateDescription();

    public virtual void StartListening() { }

    public virtual void StopListening() { }

    /// <summary>Writes the mission's record; the base keeps none.</summary>
    public virtual void SaveMissionProgress() { }

    // ---- progress ----

    /// <summary>Listens while the target is not reached, and brings the bar up to date.</summary>
    public void UpdateProgress()
    {
        if (progressAmount < successAmount) StartListening();
        UpdateProgressImage();
    }

    /// <summary>The bar's colour and fill follow the progress, on real time so a pause does not hold them.</summary>
    public void UpdateProgressImage()
    {
        var card = missionPlaceholderTemplate;
        if (progressAmount < successAmount)
        {
            if (card != null) TweenBar(card, 0, successAmount > 0 ? progressAmount / (float)successAmount : 0f, ProgressDelay, ProgressDuration);
        }
        else if (successAmount > 0)
        {
            // A mission without a target yet (made by hand, before its values are set) is not done.
            if (card != null) TweenBar(card, 1, 1f, CompleteDelay, CompleteDuration);
            isCompleted = true;
        }
    }

    private void TweenBar(MissionPlaceholder card, int colour, float fill, float delay, float duration)
    {
        var bar = card.progressImage;
        bar.Color = card.progressColor[colour];
        bar.DOKill();
        bar.DOFillAmount(fill, duration).SetDelay(delay).SetUpdate(ClockKind.Real);
    }

    /// <summary>The goal is met: counted once, the toaster comes, the bar fills.</summary>
    public void MissionComplete(bool timedMission)
    {
        if (isCompleted) return;
        isCompleted = true;
        var settings = GameServices.Settings;
        settings.SetInt(CONSTANTS.NUMBER_OF_MISSION_COMPLETED, Persistence.StoredLimits.SaturatingAdd(settings.GetInt(CONSTANTS.NUMBER_OF_MISSION_COMPLETED, 0), 1));
        GameTrace.MissionComplete(TemplateName);
        missionManagerInstance?.CompleteMission(timedMission);
        UpdateProgressImage();
    }

    // ---- reward ----

    /// <summary>
    /// The reward icon pops and shrinks away after <paramref name="delay"/> seconds; then
    /// <paramref name="pay"/> pays the reward. Both steps run on real time.
    /// </summary>
    public void RewardWithDelay(float delay, Action<Mission> pay)
    {
        var card = missionPlaceholderTemplate;
        if (card == null)
        {
            Scheduler.Schedule(delay, () => Pay(pay), ClockKind.Real, this, nameof(RewardWithDelay));
            return;
        }
        var icon = card.rewardObject[(int)missionReward].Transform;
        icon.DOKill();
        icon.DOScale(RewardPopScale, RewardPopDuration).SetDelay(delay).SetEase(Ease.OutElastic).SetUpdate(ClockKind.Real)
            .OnComplete(() => icon.DOScale(0f, RewardShrinkDuration).SetDelay(RewardShrinkDelay).SetEase(Ease.InBack)
                .SetUpdate(ClockKind.Real).OnComplete(() => Pay(pay)));
    }

    private void Pay(Action<Mission> pay)
    {
        if (isRewarded) return;
        isRewarded = true;
        pay(this);
    }

    /// <summary>Deletes the record file if there is one; the next load starts afresh.</summary>
    public void DeleteMissionProgress()
    {
        if (savedFileName.Length > 0 && GameServices.Saves.Exists(savedFileName)) GameServices.Saves.Delete(savedFileName);
    }

    // ---- records ----

    /// <summary>
    /// Loads the record of <paramref name="self"/> (this mission, typed as its kind so the kind's
    /// codec is used). Without a readable file, or with one whose fields make no sense for this
    /// mission, the template's values stand and are written at once.
    /// </summary>
    protected void LoadRecord<T>(T self) where T : Mission
    {
        if (savedFileName.Length == 0) savedFileName = Name;
        var saves = GameServices.Saves;
        var fresh = Snapshot();
        if (saves.Exists(savedFileName) && saves.Load(savedFileName, self))
        {
            if (RecordMakesSense()) return;
            Log.Warning($"mission record \"{savedFileName}\" holds values this mission cannot use; it starts again");
        }
        Restore(fresh);
        fileVersion = 1;
        saves.Save(savedFileName, self);
    }

    protected void SaveRecord<T>(T self) where T : Mission
    {
        if (savedFileName.Length == 0) savedFileName = Name;
        GameServices.Saves.Save(savedFileName, self);
    }

    /// <summary>A target above 0, a progress from 0 up, and a completed flag that agrees with them.</summary>
    protected virtual bool RecordMakesSense() =>
        successAmount > 0 && progressAmount >= 0 && (!isCompleted || progressAmount >= successAmount) && !float.IsNaN(fileVersion);

    private (bool, float, int, int, PowerUpType) Snapshot() => (isCompleted, fileVersion, successAmount, progressAmount, CountedType);

    private void Restore((bool Completed, float Version, int Target, int Progress, PowerUpType Type) s)
    {
        isCompleted = s.Completed;
        fileVersion = s.Version;
        successAmount = s.Target;
        progressAmount = s.Progress;
        CountedType = s.Type;
    }

    /// <summary>The power-up type a kind keeps in its record; the others keep none.</summary>
    protected virtual PowerUpType CountedType { get => default; set { } }

    // ---- description helpers ----

    /// <summary>What is left to do, never below 0 nor above the target.</summary>
    protected int RemainingClamped() => Math.Clamp(successAmount - progressAmount, 0, Math.Max(successAmount, 0));

    protected string Format(object? arg0, object? arg1 = null, object? arg2 = null)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, localisedMissionDescription, arg0, arg1, arg2);
        }
        catch (FormatException)
        {
            return localisedMissionDescription;
        }
    }

    /// <summary>Writes the description into the card.</summary>
    protected void ShowDescription(string text)
    {
        descriptionText = text;
        if (missionPlaceholderTemplate != null) missionPlaceholderTemplate.missionDescriptionText.Text = text;
    }
}
