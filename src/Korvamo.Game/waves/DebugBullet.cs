using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Waves;

/// <summary>The shot of the debug gun: it flies straight up the field and is used up by its first hit.</summary>
internal sealed class DebugBullet : Bullet
{
    public float speed = 40f;
    public float retireZ = 45f;

    public override void SetDamageAmount(int amount)
    {
        // The text is only made again when the damage changes, so firing makes no strings.
        if (amount == damage && damageValue.Length > 0) return;
        damage = amount;
        damageValue = GameManager.CurrencyToString(amount / 100f);
    }

    protected override void Update()
    {
        Transform.Position += new Vector3(0f, 0f, speed * Time.DeltaTime);
        if (Transform.Position.Z > retireZ) GameObject.SetActive(false);
    }
}
