using Korvamo.Game.Enemies.Bosses;

namespace Korvamo.Game.Core.Pools;

/// <summary>The boss pools: one boss of each kind, made ready (but not yet woken) with the scene.</summary>
public sealed partial class MasterPoolManager
{
    partial void FillBossPools()
    {
        if (GameServices.ContentRoot.Length == 0) return;
        var bosses = BossTemplates.Shared;
        for (int i = 0; i < enemyBossTypePool.Length; i++)
        {
            var type = (BossType)i;
            enemyBossTypePool[i] = MakePool(type.ToString(), bosses.TemplateOf(type), 1, willGrow: true);
        }
    }
}
