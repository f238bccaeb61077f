namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// A post of a laser gate: an ordinary enemy with its own hit points, reward and bar, carried
/// along by its gate rather than moving by itself. Its death switches the gate's beam off; when
/// it reaches the disabler zone it takes the whole gate with it.
/// </summary>
internal sealed class EnemyLaserGateChildren : EnemyNormal
{
    /// <summary>The gate this post belongs to.</summary>
    public EnemyLaserGate? laserGate;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        laserGate ??= Transform.Parent?.GameObject.GetComponentInParent<EnemyLaserGate>();
    }

    // The gate moves; the post only keeps its bar over itself.
    protected override void Update() => UpdateHealthBarPosition();

    protected override void OnEnemyDestroyed() => laserGate?.OnPostDestroyed();

    protected override void OnTriggerEnemyTriggerDisabler()
    {
        if (laserGate != null) laserGate.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }
}
