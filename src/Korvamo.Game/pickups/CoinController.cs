using Korvamo.Engine.Physics;
using Korvamo.Engine.UI;
using Korvamo.Game.Core.Drops;
using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Pickups;

/// <summary>
/// A coin lying on the field after a drop: it spins, hops forward, slides back past the player's
/// line and retires there, unless the vehicle touches it first or the magnet draws it in. A coin
/// whose magnet ends before it arrives slides back from where it is, as after a drop.
/// Paid at most once per life.
/// </summary>
internal class CoinController : Behaviour, ISpawnedPickup
{
    // The drift: a short hop forward, then a long slide back to behind the vehicle.
    private const float HopDuration = 0.5f;
    private const float SlideEndHalfWidth = 8f;
    private const float SpinDegrees = 720f;
    private const float MagnetSpeed = 45f;

    /// <summary>Coins (bolts, for the bolt pickup) paid when taken.</summary>
    public int value = 1;

    /// <summary>The magnet reach drawing the pickup in, or null.</summary>
    public GameObject? magnetInstance;

    public bool isTaken;
    public Vector3 originalLocalPosition;

    /// <summary>One of these sounds plays, picked at random, when the pickup is taken.</summary>
    public SoundClipList randomCollectSFX = SoundClipList.Empty;

    private readonly Action _onSlideEnded;

    // Made with the object, not on its first wake: a pooled coin wakes in play when first dropped.
    public CoinController() => _onSlideEnded = OnSlideEnded;

    protected override void Awake()
    {
        isTaken = false;
        originalLocalPosition = Transform.LocalPosition;
    }

    protected override void OnEnable() => isTaken = false;

    /// <summary>Pays the value to the wallet.</summary>
    public virtual void DeliverValueToGM() => GameManager.ExtraCoinFromGameplay(value, Transform.Position);

    /// <summary>The drift after a drop, from where the drop placed the pickup.</summary>
    public virtual void Spawned()
    {
        var t = Transform;
        t.DOKill();
        var rules = Runtime.Random;
        var p = t.Position;
        var end = new Vector3(rules.Range(-SlideEndHalfWidth, SlideEndHalfWidth), 0f, rules.Range(0, 2) == 0 ? -8f : -9f);

        // The spin only looks; its speed comes from the effects source.
        float turn = Runtime.EffectsRandom.Range(1f, 3f);
        t.DOLocalRotate(new Vector3(0f, SpinDegrees, 0f), turn, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1);

        var hop = new Vector3(p.X + (end.X - p.X) * 0.5f, 0f, p.Z + rules.Range(2, 4));
        float slide = rules.Range(2f, 3f);
        Runtime.Tweens.Sequence()
            .Append(t.DOMove(hop, HopDuration))
            .Append(t.DOMove(end, slide).SetEase(Ease.InQuad))
            .AppendCallback(_onSlideEnded)
            .SetTarget(t);
    }

    /// <summary>The spin and the slide back of <see cref="Spawned"/>, from where the pickup stands now.</summary>
    private void ResumeDrift()
    {
        var t = Transform;
        t.DOKill();
        var rules = Runtime.Random;
        var end = new Vector3(rules.Range(-SlideEndHalfWidth, SlideEndHalfWidth), 0f, rules.Range(0, 2) == 0 ? -8f : -9f);
        float turn = Runtime.EffectsRandom.Range(1f, 3f);
        t.DOLocalRotate(new Vector3(0f, SpinDegrees, 0f), turn, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1);
        float slide = rules.Range(2f, 3f);
        Runtime.Tweens.Sequence()
            .Append(t.DOMove(end, slide).SetEase(Ease.InQuad))
            .AppendCallback(_onSlideEnded)
            .SetTarget(t);
    }

    private void OnSlideEnded()
    {
        Transform.DOKill();
        GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameManager.CurrentState != GameState.PlayState) return;
        int layer = other.GameObject.Layer;
        if (layer == CONSTANTS.LAYER_PLAYER)
        {
            Taken();
        }
        else if (layer == CONSTANTS.LAYER_MAGNET_RADAR)
        {
            magnetInstance = other.GameObject;
            Transform.DOKill();
        }
    }

    protected override void Update()
    {
        if (magnetInstance == null || isTaken) return;
        if (magnetInstance.IsDestroyed || !magnetInstance.ActiveInHierarchy)
        {
            // The magnet ended mid-pull: the coin drifts on toward the player's side.
            magnetInstance = null;
            ResumeDrift();
            return;
        }
        var t = Transform;
        t.Position = Mathf.MoveTowards(t.Position, magnetInstance.Transform.Position, MagnetSpeed * Time.DeltaTime);
    }

    /// <summary>The vehicle reached the pickup: sound, magnet notice, payment, back to the pool.</summary>
    public void Taken()
    {
        if (isTaken) return;
        Transform.DOKill();
        randomCollectSFX.PlayRandom(Runtime, Transform.Position, 1f);
        isTaken = true;
        if (magnetInstance != null)
        {
            EventManager.TriggerEvent(CONSTANTS.M_COLLECT_COIN_MAGNET_POWER_UP);
            magnetInstance = null;
        }
        if (GameTrace.IsConnected) DeliverTraced();
        else DeliverValueToGM();
        GameObject.SetActive(false);
    }

    /// <summary>Pays, and writes to the trace what the wallet took in (only while a trace is connected).</summary>
    private void DeliverTraced()
    {
        bool bolt = this is GemController;
        int before = bolt ? GameManager.Bolt : GameManager.Coin;
        DeliverValueToGM();
        int after = bolt ? GameManager.Bolt : GameManager.Coin;
        GameTrace.Pickup(bolt ? "Bolt" : "Coin", after - before, after);
    }

    /// <summary>Grows in from nothing after <paramref name="delay"/> seconds (a coin of a burst).</summary>
    public void ShowUpWithDelay(float delay) => Transform.DOScale(Vector3.One, 0.3f).SetDelay(delay);

    public void ResetCoin()
    {
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = originalLocalPosition;
        isTaken = false;
        magnetInstance = null;
    }
}
