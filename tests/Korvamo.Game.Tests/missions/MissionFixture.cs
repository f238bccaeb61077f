/*
 * Gives the mission tests short ways to reach a game's slots, choose a slot's template and raise
 * mission events. A test typically prepares settings with SlotZeroHolds, starts a TestGame on
 * them, then raises events and reads the mission back through In.
 */
using Korvamo.Game.Core.Events;
using Korvamo.Game.Missions;
using Korvamo.Game.Persistence;

namespace Korvamo.Game.Tests.Missions;

/// <summary>Reaching the missions of a test game, and settings that give slots chosen templates.</summary>
internal static class MissionFixture
{
    public static MissionManager Missions(this TestGame game) => game.Gm.missionManagerInstance;

    public static MissionSlotManager Slot(this TestGame game, int slot) => game.Missions().slotManagerInstance[slot];

    /// <summary>
    /// Null while the slot counts down to its next mission, so tests use ! only where a mission
    /// must be present.
    /// </summary>
    public static Mission? In(this TestGame game, int slot) => game.Slot(slot).activeMission;

    public static int Index(string template)
    {
        var templates = TestContent.Shipped.Missions.Templates;
        for (int i = 0; i < templates.Length; i++)
            if (templates[i].Name == template) return i;
        // Throwing makes a renamed template fail at its name, where a returned -1 would be stored
        // as an index and replaced by another mission.
        throw new ArgumentException("no shipped mission template " + template);
    }

    public static MissionDefinition Template(string template) => TestContent.Shipped.Missions.Templates[Index(template)];

    /// <summary>Settings in which slot 0 holds <paramref name="template"/> (a stored index, as after an earlier launch).</summary>
    public static InMemorySettingsStore SlotZeroHolds(string template, InMemorySettingsStore? settings = null)
    {
        settings ??= new InMemorySettingsStore();
        // Must be written before the game starts, because slots read their stored index at launch.
        // A store passed in is changed in place and returned.
        settings.SetInt(StoredSettings.MissionKey(0), Index(template));
        return settings;
    }

    public static void Raise(string name) => EventManager.TriggerEvent(name);

    /// <summary>
    /// The type travels with the event, so this needs its own trigger; the plain Raise carries only
    /// a name.
    /// </summary>
    public static void RaisePowerUp(PowerUpType type) => EventManager.TriggerEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, type);

    public static int Completed(this TestGame game) => game.Settings.GetInt(CONSTANTS.NUMBER_OF_MISSION_COMPLETED, 0);
}
