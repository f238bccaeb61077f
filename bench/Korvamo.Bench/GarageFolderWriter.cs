using Korvamo.Engine.Storage;
using Korvamo.Game.Core;

namespace Korvamo.Bench;

/// <summary>
/// Writes a data folder in which a vehicle is unlocked at chosen levels and is the main vehicle,
/// as the vehicle page would leave it, so a window run can show that vehicle's guns.
/// </summary>
internal static class GarageFolderWriter
{
    public static void Write(string path, PilotGarage garage)
    {
        using var folder = DataFolder.Open(path);
        var settings = new JsonSettingsStore(folder);
        var saves = new FileSaveStore(folder);
        var host = new GameHost(new GameHostOptions { Seed = 1, Settings = settings, Saves = saves, SkipSplash = true });
        host.Step();
        garage.StoreIn(host, settings);
    }
}
