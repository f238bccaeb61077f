namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// The ground marker where a missile will land: it pops up when the missile leaves, pulses once
/// and vanishes on impact.
/// </summary>
internal sealed class EnemyMissileTargetController : Behaviour
{
    public Transform? radarImage;
    public Vector3 originalScale = Vector3.One;

    protected override void Awake()
    {
        if (radarImage == null) return;
        originalScale = radarImage.LocalScale;
        radarImage.LocalScale = Vector3.Zero;
    }

    public void AppearWithDelay(float delay)
    {
        if (radarImage == null) return;
        var tweens = Runtime.Tweens;
        tweens.Kill(radarImage);
        radarImage.LocalScale = Vector3.Zero;
        var s = tweens.Sequence().SetTarget(radarImage);
        s.AppendInterval(delay);
        s.Append(radarImage.DOScale(originalScale * 1.5f, 0.3f));
        s.AppendInterval(0.3f);
        s.Append(radarImage.DOScale(originalScale * 0.8f, 0.2f));
        s.AppendInterval(0.5f);
        s.Append(radarImage.DOScale(originalScale, 0.2f));
    }

    public void Disappear()
    {
        if (radarImage == null) return;
        Runtime.Tweens.Kill(radarImage);
        radarImage.LocalScale = Vector3.Zero;
    }

    /// <summary>Drawn size relative to the designed one (0 hidden).</summary>
    public float ShownScale => radarImage == null || originalScale.X == 0 ? 0f : radarImage.LocalScale.X / originalScale.X;
}
