using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// An enemy that blows up when it dies: its blast hurts the shootable enemies around it (and may
/// set off other bombs). The blasts are kept for reuse by each bomb.
/// </summary>
internal sealed class EnemyBomb : EnemyNormal
{
    public IGameObjectTemplate? explodeRadarTemplate;

    /// <summary>The flash of the blast; optional.</summary>
    public ParticleSystem? blastEffect;

    private GameObjectPool? _blasts;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        var t = template;
        explodeRadarTemplate ??= new EnemyBombExplosionTemplate(
            t?.Float("explosionRadius", 3f) ?? 3f,
            t?.Int("explosionDamage", 100) ?? 100,
            t?.Float("explosionLifetime", 0.3f) ?? 0.3f);
        blastEffect = FieldEffects.For(Scene).Get(t?.Text(nameof(blastEffect)));
        _blasts = new GameObjectPool(Scene, explodeRadarTemplate, prewarm: 1);
    }

    protected override void OnEnemyDestroyed()
    {
        var at = Transform.Position;
        _blasts?.Get(at, Quaternion.Identity);
        blastEffect?.EmitAt(at, Quaternion.Identity, blastEffect.Burst.Count);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_blasts == null) return;
        foreach (var obj in _blasts.Objects)
            if (obj != null && !obj.IsDestroyed) obj.Destroy();
    }
}
