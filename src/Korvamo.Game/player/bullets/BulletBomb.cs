namespace Korvamo.Game.Player.Bullets;

/// <summary>A lobbed bomb: every time it is fired it hops 15 ahead onto the ground and is done.</summary>
internal sealed class BulletBomb : Bullet
{
    public const float JumpDistance = 15f;
    public const float JumpPower = 5f;
    public const float JumpDuration = 0.85f;

    private bool _launchPending;

    public override void SetDamageAmount(int amount) => SetStandardDamage(amount);

    // The gun places, shows and sets up the bomb within its shot; the hop starts once that is done.
    protected override void OnEnable() => _launchPending = true;

    protected override void LateUpdate()
    {
        if (!_launchPending) return;
        _launchPending = false;
        var p = Transform.Position;
        Transform.DOJump(new Vector3(p.X, 0f, p.Z + JumpDistance), JumpPower, 1, JumpDuration).OnComplete(Deactivator);
    }
}
