namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// The boss laser grid: lines across the vehicle's side of the field that warn, then burn. Each
/// time it starts, it scales its damage by the level of that moment and hands it to its pieces
/// as it is, so a line burns once as hard as an enemy bullet of the same base at that level.
/// </summary>
internal sealed class BulletEnemyLaserGrid : BulletEnemy
{
    private static readonly float[] Offsets = { -0.5f, 0.5f, 0f };

    public readonly List<BulletEnemyLaserGridChildren> bulletChildren = new();
    private bool _collected;

    protected override void Start() => HandDamageToPieces();

    /// <summary>The grid's damage is <paramref name="amount"/> scaled by the current level; the pieces take it unscaled again.</summary>
    public override void SetDamageAmount(int amount)
    {
        base.SetDamageAmount(amount);
        HandDamageToPieces();
    }

    private void HandDamageToPieces()
    {
        Collect();
        for (int i = 0; i < bulletChildren.Count; i++)
        {
            bulletChildren[i].damage = damage;
            bulletChildren[i].shootRate = shootRate;
        }
    }

    /// <summary>Takes this level's damage, shifts the grid sideways by one of three small offsets and starts every piece's warning and burn.</summary>
    public void StartAppearing()
    {
        // The level may have changed since the grid was last used: the burn hurts as this level's does.
        SetDamageAmount(baseDamage);
        var p = Transform.Position;
        float x = Offsets[Runtime.Random.Range(0, Offsets.Length)];
        Transform.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
        for (int i = 0; i < bulletChildren.Count; i++) bulletChildren[i].StartSequence();
    }

    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        GameObject.GetComponentsInChildren(bulletChildren, includeInactive: true);
    }
}
