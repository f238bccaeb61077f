using System.Globalization;
using Korvamo.Game.Persistence;

namespace Korvamo.Game.Missions;

/// <summary>
/// Pays a mission's reward so that a program killed at any moment neither loses it nor pays it
/// twice. The settings store writes one key at a time, so before the wallet is paid a note is
/// stored under "MissionPayout{slot}" with the balance the payment leads to. The next start
/// reads a note left behind: a balance that already reached it means the payment went through
/// and only the clean-up (the slot's key, the record, the countdown) is finished; any other
/// balance means it did not, and the mission, still complete, is paid at the next end of a run.
/// </summary>
internal static class MissionPayout
{
    public const string KeyPrefix = "MissionPayout";

    public static string Key(int slot) => KeyPrefix + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Pays <paramref name="mission"/> of <paramref name="slot"/> and clears it away; <paramref name="startCountdown"/> stores the slot's countdown.</summary>
    public static void Pay(Mission mission, int slot, Action startCountdown)
    {
        var settings = GameServices.Settings;
        bool coins = mission.missionReward == MissionReward.RewardCoin;
        int amount = mission.rewardAmount;
        // The wallet stops at the integer limit, and so does the balance the note expects.
        int balance = (int)Math.Clamp((long)(coins ? GameManager.Coin : GameManager.Bolt) + amount, 0L, int.MaxValue);
        settings.SetString(Key(slot), Note(coins, balance, mission.missionIndex, mission.savedFileName));

        if (coins) GameManager.ExtraCoinWithCoinBurstMissionReward(amount);
        else GameManager.ExtraBoltWithBoltBurstMissionReward(amount);
        GameTrace.MissionReward(mission.TemplateName, coins ? "Coin" : "Bolt", amount);

        settings.DeleteKey(StoredSettings.MissionKey(slot));
        mission.DeleteMissionProgress();
        startCountdown();
        settings.DeleteKey(Key(slot));
    }

    /// <summary>Finishes or drops the note a killed program left for <paramref name="slot"/>; run before the slot takes a mission.</summary>
    public static void Recover(int slot)
    {
        var settings = GameServices.Settings;
        var key = Key(slot);
        if (!settings.HasKey(key)) return;
        if (TryRead(settings.GetString(key), out bool coins, out int balance, out int index, out string record))
        {
            int now = settings.GetInt(coins ? CONSTANTS.COIN_COLLECTED : CONSTANTS.BOLT_COLLECTED, 0);
            if (now == balance)
            {
                var missionKey = StoredSettings.MissionKey(slot);
                if (settings.HasKey(missionKey) && settings.GetInt(missionKey) == index) settings.DeleteKey(missionKey);
                if (record.Length > 0 && Engine.Storage.SaveFileName.IsValid(record) && GameServices.Saves.Exists(record)) GameServices.Saves.Delete(record);
                var countdown = StoredSettings.StartCountdownTimeKey(slot);
                if (!settings.HasKey(countdown)) StoredSettings.SetTimeStamp(countdown, GameServices.Now);
                Log.Info($"mission slot {slot}: a reward paid before the program stopped is cleared away");
            }
            else
            {
                Log.Info($"mission slot {slot}: a reward the program stopped before paying waits for the next end of a run");
            }
        }
        settings.DeleteKey(key);
    }

    private static string Note(bool coins, int balance, int index, string record)
    {
        var c = CultureInfo.InvariantCulture;
        return (coins ? "Coin" : "Bolt") + " " + balance.ToString(c) + " " + index.ToString(c) + " " + record;
    }

    private static bool TryRead(string note, out bool coins, out int balance, out int index, out string record)
    {
        coins = false;
        balance = 0;
        index = -1;
        record = "";
        var parts = note.Split(' ');
        if (parts.Length != 4 || (parts[0] != "Coin" && parts[0] != "Bolt")) return false;
        coins = parts[0] == "Coin";
        record = parts[3];
        return int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out balance)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
    }
}
