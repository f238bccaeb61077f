using System.Globalization;
using Korvamo.Engine.Services;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Persistence;

/// <summary>
/// A change that touches several stored values (the wallet in the settings file and one or more
/// record files) and must land whole: a purchase pays and gives, a prestige pays and resets.
/// <para>
/// Every settings write and every record write is atomic on its own, but a program killed
/// between two of them would keep half the change. So the step is first written as one text
/// under <see cref="CONSTANTS.PENDING_STORED_STEP"/> (a single atomic settings write), then
/// carried out, then the text is removed. A program killed before the text was written keeps
/// the old state; one killed after finds the text at its next start (<see cref="Recover"/>) and
/// carries the step out again before anything loads. Each operation writes an absolute value,
/// so doing one twice changes nothing.
/// </para>
/// </summary>
internal sealed class StoredStep
{
    private readonly List<string> _ops = new();

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    public StoredStep SetInt(string key, int value)
    {
        CheckWord(key);
        _ops.Add("int " + key + " " + Number(value));
        return this;
    }

    /// <summary>Saves the vehicle record with the fields it has now.</summary>
    public StoredStep SaveVehicle(VehicleInfo info)
    {
        _ops.Add(string.Join(' ', "vehicle", info.vehicleID.ToString(), Number(info.vehicleLevel), Number(info.remainingLife),
            Number(info.attackLevel), Number(info.chargeLevel), Number(info.hpLevel), Number(info.teamPosition), info.isUnlocked ? "1" : "0"));
        return this;
    }

    /// <summary>Saves the power-up record with the level it has now.</summary>
    public StoredStep SavePowerUp(PowerUpInfo info)
    {
        _ops.Add(string.Join(' ', "powerup", info.powerUpType.ToString(), Number(info.level)));
        return this;
    }

    /// <summary>Deletes a saved record, so that it comes back with its defaults.</summary>
    public StoredStep Delete(string fileName)
    {
        CheckWord(fileName);
        _ops.Add("delete " + fileName);
        return this;
    }

    /// <summary>The step as it is stored: one operation per line.</summary>
    public string Text => string.Join('\n', _ops);

    /// <summary>Writes the step, carries it out and removes it again.</summary>
    public void Run()
    {
        var store = GameServices.Settings;
        store.SetString(CONSTANTS.PENDING_STORED_STEP, Text);
        Apply(Text);
        store.DeleteKey(CONSTANTS.PENDING_STORED_STEP);
    }

    /// <summary>
    /// Finishes a step that a killed program left stored; true when there was one. Called once at
    /// start, before any manager reads the stores. A text that cannot be read is dropped with a
    /// log line, keeping the stores as they are.
    /// </summary>
    public static bool Recover()
    {
        var store = GameServices.Settings;
        if (!store.HasKey(CONSTANTS.PENDING_STORED_STEP)) return false;
        var text = store.GetString(CONSTANTS.PENDING_STORED_STEP);
        if (Validate(text) is { } problem) Log.Warning($"the stored step left by the last session is unreadable ({problem}); it is dropped");
        else Apply(text);
        store.DeleteKey(CONSTANTS.PENDING_STORED_STEP);
        return true;
    }

    private static void Apply(string text)
    {
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split(' ');
            switch (f[0])
            {
                case "int":
                    GameServices.Settings.SetInt(f[1], Parse(f[2]));
                    break;
                case "delete":
                    GameServices.Saves.Delete(f[1]);
                    break;
                case "vehicle":
                    var info = new VehicleInfo(Enum.Parse<VehicleID>(f[1]))
                    {
                        savedFileName = f[1],
                        vehicleLevel = Parse(f[2]),
                        remainingLife = Parse(f[3]),
                        attackLevel = Parse(f[4]),
                        chargeLevel = Parse(f[5]),
                        hpLevel = Parse(f[6]),
                        teamPosition = Parse(f[7]),
                        isUnlocked = f[8] == "1",
                    };
                    info.SaveProgress();
                    break;
                case "powerup":
                    var type = Enum.Parse<PowerUpType>(f[1]);
                    new PowerUpInfo(type) { savedFileName = f[1], level = Parse(f[2]) }.SaveProgress();
                    break;
            }
        }
    }

    /// <summary>Null when every line is an operation this class writes; otherwise what is wrong.</summary>
    private static string? Validate(string text)
    {
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split(' ');
            bool ok = f[0] switch
            {
                "int" => f.Length == 3 && IsNumber(f[2]),
                "delete" => f.Length == 2 && Engine.Storage.SaveFileName.IsValid(f[1]),
                "vehicle" => f.Length == 9 && Enum.TryParse<VehicleID>(f[1], out var id) && Enum.IsDefined(id) && f[1] == id.ToString()
                    && IsNumber(f[2]) && IsNumber(f[3]) && IsNumber(f[4]) && IsNumber(f[5]) && IsNumber(f[6]) && IsNumber(f[7])
                    && f[8] is "0" or "1",
                "powerup" => f.Length == 3 && Enum.TryParse<PowerUpType>(f[1], out var type) && Enum.IsDefined(type) && f[1] == type.ToString()
                    && int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level <= PowerUpManager.MaxLevel,
                _ => false,
            };
            if (!ok) return "'" + line + "'";
        }
        return null;
    }

    private static void CheckWord(string word)
    {
        if (word.Length == 0 || word.Contains(' ') || word.Contains('\n')) throw new ArgumentException($"'{word}' cannot be stored in a step");
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Parse(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static bool IsNumber(string text) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
}
