namespace Korvamo.Game.Enemies.Fire;

/// <summary>The laser gate's beam: touching it hurts again and again, and it is never used up.</summary>
internal sealed class BulletEnemyLazer : BulletEnemy
{
    public override void AfterHitPlayer() { }
}
