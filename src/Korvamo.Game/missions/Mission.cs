using System.Globalization;

namespace Korvamo.Game.Missions;

/// <summary>
/// A goal pursued across runs. Each kind says which event it counts and how its description
/// reads; the counting kinds keep their progress in a record file named after the mission object.
/// </summary>
internal abstract class Mission : Behaviour
{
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

    /// <summary>The description as the mission card shows it, written by <see cref="UpdateDescription"/>.</summary>
    public string descriptionText { get; protected set; } = "";

    /// <summary>Reads the mission's record; the base keeps none.</summary>
    public virtual void LoadMissionProgress() { }

    /// <summary>Formats the card's description for this kind.</summary>
    public abstract void UpdateDescription();

    public virtual void StartListening() { }

    public virtual void StopListening() { }

    /// <summary>Writes the mission's record; the base keeps none.</summary>
    public virtual void SaveMissionProgress() { }

    /// <summary>Deletes the record file if there is one; the next load starts afresh.</summary>
    public void DeleteMissionProgress()
    {
        if (savedFileName.Length > 0 && GameServices.Saves.Exists(savedFileName)) GameServices.Saves.Delete(savedFileName);
    }

    /// <summary>
    /// Loads the record of <paramref name="self"/> (this mission, typed as its kind so the kind's
    /// codec is used); without a readable file the version is 1 and the record is written at once.
    /// </summary>
    protected void LoadRecord<T>(T self) where T : Mission
    {
        if (savedFileName.Length == 0) savedFileName = Name;
        var saves = GameServices.Saves;
        if (saves.Exists(savedFileName) && saves.Load(savedFileName, self)) return;
        fileVersion = 1;
        saves.Save(savedFileName, self);
    }

    protected void SaveRecord<T>(T self) where T : Mission
    {
        if (savedFileName.Length == 0) savedFileName = Name;
        GameServices.Saves.Save(savedFileName, self);
    }

    /// <summary>What is left to do, never below 0 nor above the target.</summary>
    protected int RemainingClamped() => Math.Clamp(successAmount - progressAmount, 0, Math.Max(successAmount, 0));

    protected string Format(object? arg0, object? arg1 = null, object? arg2 = null) =>
        string.Format(CultureInfo.CurrentCulture, localisedMissionDescription, arg0, arg1, arg2);
}
