namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// A post of a laser gate: an ordinary enemy with its own hit points, reward, score and bar,
/// carried along by its gate rather than moving by itself. It reports its death to its gate, not
/// to a wave: the death switches the gate's beam off and counts toward the gate's fall. When it
/// reaches the disabler zone it takes the whole gate with it.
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

    protected override void OnEnemyDestroyed() => laserGate?.OnPostDestroyed(this);

    protected override void OnTriggerEnemyTriggerDisabler()
    {
        if (laserGate != null) laserGate.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }
}
