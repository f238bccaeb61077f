using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// The plain enemy and the base of the normal kinds: it finds its body on creation, makes its
/// health bar up front, and takes its place in the wave, flying down from above when asked.
/// </summary>
public class EnemyNormal : Enemy
{
    // The fly-down: start this high above the spawn point and land in this long.
    private const float FlyDownHeight = 20f;
    private const float FlyDownDuration = 0.75f;

    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown)
    {
        if (!shouldFlyDown)
        {
            Transform.LocalPosition = localPos;
            return;
        }
        Transform.LocalPosition = new Vector3(localPos.X, FlyDownHeight, localPos.Z);
        Transform.DOMoveY(0f, FlyDownDuration).SetEase(Ease.OutQuart);
    }

    protected override void ExtraFunctionOnEnable() { }

    protected override void SpecialEffectOnFirstHit() { }

    protected override void OnEnemyDestroyed() { }

    protected override void OnStartFunction() { }

    protected override void OnAwakeFunction()
    {
        myRenderer = GameObject.GetComponentInChildren<ModelRenderer>(includeInactive: true);
        // The body's idle animation: a bounce in place.
        if (myRenderer != null && myRenderer.GameObject != GameObject && myRenderer.GetComponent<BodyIdleMotion>() == null)
            myRenderer.GameObject.AddComponent<BodyIdleMotion>();
        SetupHealthBar();
    }
}
