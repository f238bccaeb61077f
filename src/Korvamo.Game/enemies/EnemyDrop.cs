using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Enemies;

/// <summary>
/// A diver: the first time it comes out it drops from high above, lands, and half a second later
/// rushes down the field past the player and is gone (escaped, no reward). The dive is set up on
/// the object's first activation only, so one reused from its pool comes on as a plain enemy.
/// </summary>
internal sealed class EnemyDrop : EnemyNormal
{
    public const float DiveHeight = 20f;
    public const float DiveDuration = 0.5f;
    public const float PauseAfterLanding = 0.5f;
    public const float RushEndZ = -10f;
    public const float RushDuration = 2f;

    private Action _escape = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        // Seen from above, only a shadow left on the ground shows how high it is.
        if (myRenderer != null) myRenderer.GameObject.AddComponent<BlobShadow>().Radius = template?.ColliderRadius ?? 0.7f;
        _escape = Escape;
    }

    protected override void OnStartFunction()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, DiveHeight, p.Z);
        Runtime.Tweens.Sequence().SetTarget(Transform)
            .Append(Transform.DOMoveY(0f, DiveDuration).SetEase(Ease.InQuad))
            .AppendInterval(PauseAfterLanding)
            .Append(Transform.DOMoveZ(RushEndZ, RushDuration))
            .OnComplete(_escape);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Transform.DOKill();
        shootable = false;
    }

    private void Escape() => GameObject.SetActive(false);
}
