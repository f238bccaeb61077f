using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The laser-grid boss: between its patterns and summoned waves it lays a grid of lasers over
/// the vehicle's side of the field, twice per 19.5 s pass. The grid warns before it burns.
/// </summary>
internal class EnemyBossLazerGrid : EnemyBoss
{
    public BulletEnemyLaserGrid? laserGrid;

    private Action _grid = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _grid = () =>
        {
            laserGrid?.StartAppearing();
            Report(BossAction.LaserGrid);
        };
    }

    protected override void ExtraFunctionOnEnable()
    {
        if (laserGrid != null) laserGrid.GameObject.SetActive(true);
        var t = Transform;
        var s = NewTimeline();
        s.Insert(0f, t.DOMoveZ(20f, 1f));
        s.Insert(0f, FacePlayer());
        s.InsertCallback(1f, StartPattern0);
        s.InsertCallback(2.5f, _grid);
        s.InsertCallback(5.5f, SpawnWaves0);
        s.InsertCallback(7.5f, SpawnWaves1);
        s.InsertCallback(9.5f, StartPattern1);
        s.InsertCallback(11f, _grid);
        s.InsertCallback(14f, SpawnWaves0);
        s.InsertCallback(16f, SpawnWaves1);
        PadTo(s, 19.5f);
        RebuildOnComplete(s);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The grid goes with its boss: a line still warning or burning would outlive the fight.
        if (laserGrid != null && !laserGrid.GameObject.IsDestroyed) laserGrid.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (laserGrid != null && !laserGrid.GameObject.IsDestroyed) laserGrid.GameObject.Destroy();
    }
}
