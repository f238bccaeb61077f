using Korvamo.Engine.Physics;
using Korvamo.Engine.UI;
using Korvamo.Game.Core.Drops;
using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>
/// A power-up lying on the field after a drop. It hops forward, slides back past the player's
/// line and retires there unless the vehicle touches it (the player collects it: the effect,
/// then <see cref="PowerUpCollected"/>) or the magnet draws it in. Its strength or duration
/// follows the upgrade level of its type, read when it is collected.
/// </summary>
public abstract class PowerUp : Behaviour, ISpawnedPickup
{
    // The drift after a drop.
    protected const float HopDuration = 0.5f;
    protected const float SlideDuration = 2f;
    protected const float SlideEndHalfWidth = 5f;
    protected const float SlideEndZ = -10f;
    private const float HopForward = 2f;
    private const float MagnetSpeed = 30f;

    public PowerUpType powerUpType;

    /// <summary>One of these plays, picked at random, when the pickup is collected; may be empty.</summary>
    public SoundClipList powerUpCollectSFX = SoundClipList.Empty;

    /// <summary>The magnet reach drawing the pickup in, or null.</summary>
    public GameObject? magnetInstance;

    private readonly Action _onSlideEnded;

    // Made with the object, not on its first wake: a pooled power-up wakes in play when first dropped.
    protected PowerUp() => _onSlideEnded = OnSlideEnded;

    /// <summary>The short text that tells what the power-up gives at an upgrade level (for the upgrade page).</summary>
    public abstract string GetPowerUpInfoForLevel(int level);

    /// <summary>The effect.</summary>
    public abstract void ActivatePowerUp();

    /// <summary>After the effect: the collect sound, the mission notice, and back to the pool.</summary>
    public virtual void PowerUpCollected()
    {
        powerUpCollectSFX.PlayRandom(Runtime, Transform.Position, 1f);
        // The capsule announces nothing itself; the sidekick it switches on does.
        if (powerUpType != PowerUpType.ReveDaz) EventManager.TriggerEventPowerUp(CONSTANTS.M_COLLECT_POWER_UP, powerUpType);
        CancelInvoke();
        GameObject.SetActive(false);
    }

    /// <summary>The drift after the drop, from where the drop placed the pickup.</summary>
    public virtual void Spawned()
    {
        var t = Transform;
        t.DOKill();
        var p = t.Position;
        var end = SlideEnd();
        Runtime.Tweens.Sequence()
            .Append(t.DOMove(new Vector3(p.X + (end.X - p.X) * 0.5f, 0f, p.Z + HopForward), HopDuration))
            .Append(t.DOMove(end, SlideDuration).SetEase(Ease.InQuad))
            .AppendCallback(_onSlideEnded)
            .SetTarget(t);
    }

    /// <summary>Where the slide back ends: somewhere across the field, behind the vehicle.</summary>
    protected Vector3 SlideEnd() => new(Runtime.Random.Range(-SlideEndHalfWidth, SlideEndHalfWidth), 0f, SlideEndZ);

    /// <summary>The slide is over and nobody took the pickup.</summary>
    protected void OnSlideEnded() => GameObject.SetActive(false);

    /// <summary>The slide's end callback, made once so a drift allocates no delegate.</summary>
    protected Action SlideEndedCallback => _onSlideEnded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != CONSTANTS.LAYER_MAGNET_RADAR) return;
        magnetInstance = other.GameObject;
        Transform.DOKill();
    }

    protected override void Update()
    {
        if (magnetInstance == null) return;
        var t = Transform;
        t.Position = Mathf.MoveTowards(t.Position, magnetInstance.Transform.Position, MagnetSpeed * Time.DeltaTime);
    }

    protected override void OnDisable() => magnetInstance = null;

    /// <summary>The upgrade level of this pickup's type.</summary>
    protected int CurrentLevel()
    {
        var gm = GameManager.instance;
        return gm == null ? 0 : gm.powerUpManagerInstance.GetLevelForPowerUp(powerUpType);
    }

    /// <summary>The entry of a per-level list for <paramref name="level"/>; the last one for levels past its end.</summary>
    protected static float AtLevel(float[] perLevel, int level) =>
        perLevel.Length == 0 ? 0f : perLevel[Math.Clamp(level, 0, perLevel.Length - 1)];

    /// <summary>"{0}s" in the current language with the seconds in place.</summary>
    protected static string SecondsText(float seconds) =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, GameServices.Localization.Get("{0}s"), seconds);
}
