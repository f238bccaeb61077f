namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// The boss laser grid: lines across the vehicle's side of the field that warn, then burn. It
/// hands its level-scaled damage to its pieces once, on its first activation; the pieces keep
/// that damage on later levels.
/// </summary>
internal sealed class BulletEnemyLaserGrid : BulletEnemy
{
    private static readonly float[] Offsets = { -0.5f, 0.5f, 0f };

    public readonly List<BulletEnemyLaserGridChildren> bulletChildren = new();
    private bool _collected;

    protected override void Start()
    {
        Collect();
        SetDamageAmount(damage);
    }

    /// <summary>Each piece scales the amount by the level rule again and takes the grid's repeat rate.</summary>
    public override void SetDamageAmount(int amount)
    {
        Collect();
        for (int i = 0; i < bulletChildren.Count; i++)
        {
            bulletChildren[i].SetDamageAmount(amount);
            bulletChildren[i].shootRate = shootRate;
        }
    }

    /// <summary>Shifts the grid sideways by one of three small offsets and starts every piece's warning and burn.</summary>
    public void StartAppearing()
    {
        Collect();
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
