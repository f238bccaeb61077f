using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Tests.Enemies.Fire;

/// <summary>A headless game in play at a chosen level, with the content's enemy-fire templates.</summary>
internal static class FireGame
{
    public static TestGame AtLevel(int level)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        var game = new TestGame(settings).Playing();
        // The guns under test fire along the field; the vehicle stays out of their way.
        game.Gm.playerInstance.vehicleInstance.DisableCollider();
        Assert.Equal(level, LevelScaling.CurrentLevel);
        return game;
    }

    public static EnemyFireLibrary Library => EnemyFireLibrary.Shared;

    public static Scene Scene(this TestGame game) => game.Host.Runtime.Scene;
}
