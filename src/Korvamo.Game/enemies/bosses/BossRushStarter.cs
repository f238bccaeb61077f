using Korvamo.Game.Waves;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// Opens the first run with a chosen boss: as soon as play begins, the level's waves give way to
/// that boss's wave sequence (music, warning, the boss 2 s later). For trying a boss out and for
/// scripted checks; the levels after it play as usual.
/// </summary>
internal sealed class BossRushStarter : Behaviour
{
    public BossType boss;

    public static BossRushStarter Add(Scene scene, BossType boss)
    {
        var obj = new GameObject("BossRushStarter", scene);
        var starter = obj.AddComponent<BossRushStarter>();
        starter.boss = boss;
        return starter;
    }

    protected override void Update()
    {
        if (GameManager.CurrentState != GameState.PlayState) return;
        var levels = GameManager.instance?.levelManagerInstance;
        if (levels == null) return;
        levels.StartBossWave(WaveCatalog.Shared.Template(boss.ToString()));
        GameObject.Destroy();
    }
}
