namespace Korvamo.Game.Core.Pools;

/// <summary>
/// An enemy pool: the templates cycled as in every pool and, when <see cref="PoolManager.addRandomly"/>
/// is set, one more object of a random template after each of them, so a mixed pool does not
/// always hand its kinds out in the same order.
/// </summary>
internal sealed class EnemyPoolManager : PoolManager
{
    public override void StartPooling()
    {
        for (int i = 0; i < pooledAmount; i++)
        {
            AddNewObject(i);
            // Enemy templates are made ready but inactive, so the extra one waits in the pool like the rest.
            if (addRandomly) AddNewObjectRandomly().SetActive(false);
        }
    }
}
