using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// The teleporter: player bullets and the shield hit it the moment they touch it (sidekick
/// bullets pass through), and every few hits it shrinks away and pops up somewhere else ahead of
/// the player. Its hit count is kept for the life of the object, across reuse, and after its
/// first jump it stands still in every later life. The detector zone means nothing to it; the
/// disabler zone behind the player still takes it, so one that slips past is not left drifting
/// off the field forever as a target for the guns.
/// </summary>
internal sealed class EnemyPortal : EnemyNormal
{
    public const float ShrinkDuration = 0.2f;
    public const float GrowDuration = 0.2f;

    // Where it may reappear: whole numbers, x from -6 to 5 and z from 10 to 19.
    public const int MinJumpX = -6;
    public const int MaxJumpX = 5;
    public const int MinJumpZ = 10;
    public const int MaxJumpZ = 19;

    public int hitCountBeforeReact = 5;
    public int currentHitCount = 1;

    /// <summary>The flash where it leaves and where it arrives; optional.</summary>
    public ParticleSystem? portalEffect;

    private Action _jump = null!;

    /// <summary>How many times it has jumped in this object's life.</summary>
    public int Teleports { get; private set; }

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _jump = Jump;
        if (template == null) return;
        hitCountBeforeReact = Math.Max(1, template.Int(nameof(hitCountBeforeReact), hitCountBeforeReact));
        portalEffect = FieldEffects.For(Scene).Get(template.Text(nameof(portalEffect)));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Transform.DOKill();
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        int layer = other.GameObject.Layer;
        if (layer == CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER)
        {
            OnTriggerEnemyTriggerDisabler();
            return;
        }
        if (layer != CONSTANTS.LAYER_BULLETS && layer != CONSTANTS.LAYER_SHIELD_BULLETS) return;
        var bullet = BulletOf(other);
        if (bullet == null || destroyed) return;
        ActionWhenHitByBullet(bullet);
        currentHitCount++;
        if (!destroyed && currentHitCount % hitCountBeforeReact == 0) Teleport();
    }

    // Never shootable, so bullets resting on it do nothing more; the zones do not change that.
    protected override void OnTriggerExit(Collider other) { }

    private void Teleport()
    {
        enemySpeed = 0f;
        Teleports++;
        PlayEffect();
        Transform.DOKill();
        Runtime.Tweens.Sequence().SetTarget(Transform)
            .Append(Transform.DOScale(0f, ShrinkDuration))
            .AppendCallback(_jump)
            .Append(Transform.DOScale(1f, GrowDuration).SetEase(Ease.OutBack));
    }

    private void Jump()
    {
        var rules = Runtime.Random;
        Transform.Position = new Vector3(rules.Range(MinJumpX, MaxJumpX + 1), 0f, rules.Range(MinJumpZ, MaxJumpZ + 1));
        UpdateHealthBarPosition();
        PlayEffect();
    }

    private void PlayEffect() => portalEffect?.EmitAt(Transform.Position, Quaternion.Identity, portalEffect.Burst.Count);
}
