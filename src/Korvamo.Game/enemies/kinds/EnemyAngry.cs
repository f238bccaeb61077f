using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// The charger. Its first hit makes it stop, shake and glow red for 2 s while a warning runs
/// down the lane ahead of it; then it rushes forward fast, trailing dust. From that first hit on
/// it no longer blinks when shot, in this life and later ones.
/// </summary>
internal sealed class EnemyAngry : EnemyNormal
{
    public const float ChargeUpDuration = 2f;
    public const float ShakeStrength = 30f;
    public const int ShakeVibrato = 200;
    public const float ShakeRandomness = 90f;

    private static readonly Quaternion FacingPlayer = Mathf.Euler(0f, 180f, 0f);
    private static readonly Color ChargedColor = Color.Red;

    /// <summary>Units per second of the rush.</summary>
    public float chargeSpeed = 50f;

    /// <summary>
    /// True while the enemy stands and charges up, and false again once the rush begins; Update
    /// moves the enemy only while it is false.
    /// </summary>
    public bool isChargingForward;
    public Tween shakingTween;
    public Tween redTween;
    public ParticleSystem? dustTrail;
    public IGameObjectTemplate? enemyAngryChargeTemplate;
    public EnemyAngryChargeController? enemyAngryChargeInstance;

    /// <summary>
    /// Made once on awake and reused by every charge. The tint pair reads myRenderer at each call,
    /// so a missing renderer is tolerated.
    /// </summary>
    private Func<Color> _getTint = null!;
    private Action<Color> _setTint = null!;
    private Action _rush = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _getTint = () => myRenderer != null ? myRenderer.Tint : Color.White;
        _setTint = c =>
        {
            if (myRenderer != null) myRenderer.Tint = c;
        };
        _rush = Rush;
        var models = GameServices.Content.Models;
        enemyAngryChargeTemplate ??= new EnemyChargeIndicatorTemplate(models.Get("ChargeArrow"), models.Get("ChargeLane"));
        if (template == null) return;
        chargeSpeed = template.Float(nameof(chargeSpeed), chargeSpeed);
        var dust = template.Text(nameof(dustTrail));
        if (dust != null) dustTrail = MakeTrail(dust);
        MakeChargeWarningAhead();
    }

    /// <summary>Set while the warning made with the charger has not shown yet: it first shows as one made then.</summary>
    private bool _warningMadeAhead;

    /// <summary>The warning is made with the charger (in its pool, before play) and put away until its first charge.</summary>
    private void MakeChargeWarningAhead()
    {
        if (enemyAngryChargeTemplate == null || enemyAngryChargeInstance != null) return;
        var obj = enemyAngryChargeTemplate.Instantiate(Scene);
        obj.SetActive(false);
        var canvas = GameManager.instance?.worldCanvasInstance;
        if (canvas != null) obj.Transform.SetParent(canvas.Transform, true);
        enemyAngryChargeInstance = obj.GetComponent<EnemyAngryChargeController>();
        if (enemyAngryChargeInstance == null) obj.Destroy();
        else _warningMadeAhead = true;
    }

    protected override void ExtraFunctionOnEnable()
    {
        if (dustTrail != null) dustTrail.Emitting = false;
    }

    protected override void OnStartFunction() => currentEnemySpeed = enemySpeed;

    /// <summary>
    /// Moves towards negative z by speed times frame time: a rush at 50 covers 1 unit in a 0.02 s
    /// frame.
    /// </summary>
    protected override void Update()
    {
        // Standing still while it charges up; the bar follows either way.
        if (!isChargingForward) Transform.Position += new Vector3(0f, 0f, -currentEnemySpeed * Time.DeltaTime);
        UpdateHealthBarPosition();
    }

    protected override void SpecialEffectOnFirstHit()
    {
        shouldBlinkWhenShot = false;
        ShowChargeWarning();
        isChargingForward = true;
        // Any earlier shake or tint is stopped before its handle is overwritten, as it could not
        // be reached through these fields afterwards.
        shakingTween.Kill();
        shakingTween = Transform.DOShakeRotation(ChargeUpDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, true);
        redTween.Kill();
        // The rush hangs on this tween's completion, not on the shake, so a change to its duration
        // also changes when the enemy starts moving.
        redTween = Runtime.Tweens.To(_getTint, _setTint, ChargedColor, ChargeUpDuration).SetTarget(this).OnComplete(_rush);
    }

    /// <summary>
    /// Stops both tweens before restoring rotation and tint, since a running tween would write over
    /// the restored values. The flags and the speed then go back to their walking state.
    /// shouldBlinkWhenShot is not among them, so it stays off.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        shakingTween.Kill();
        redTween.Kill();
        Transform.LocalRotation = FacingPlayer;
        if (myRenderer != null) myRenderer.Tint = Color.White;
        isChargingForward = false;
        shootable = false;
        destroyed = false;
        firstShot = false;
        currentEnemySpeed = enemySpeed;
        HideHealthBar();
        if (dustTrail != null) dustTrail.Emitting = false;
        enemyAngryChargeInstance?.TurnOff();
    }

    private void ShowChargeWarning()
    {
        if (enemyAngryChargeInstance == null || enemyAngryChargeInstance.GameObject.IsDestroyed)
        {
            if (enemyAngryChargeTemplate == null) return;
            var obj = enemyAngryChargeTemplate.Instantiate(Scene);
            var canvas = GameManager.instance?.worldCanvasInstance;
            if (canvas != null) obj.Transform.SetParent(canvas.Transform, true);
            enemyAngryChargeInstance = obj.GetComponent<EnemyAngryChargeController>();
            if (enemyAngryChargeInstance == null) return;
        }
        else if (_warningMadeAhead)
        {
            _warningMadeAhead = false;
            var made = enemyAngryChargeInstance.GameObject;
            made.StartAgain();
            made.Transform.SetAsLastSibling();
        }
        var p = Transform.Position;
        enemyAngryChargeInstance.Transform.Position = new Vector3(p.X, p.Y, p.Z + healthBarOffset.Z);
        // The lane points the way the rush goes: down the field.
        enemyAngryChargeInstance.Transform.Rotation = FacingPlayer;
        enemyAngryChargeInstance.GameObject.SetActive(true);
        enemyAngryChargeInstance.AnimatingChargeImage();
    }

    /// <summary>
    /// Sets the speed before clearing the flag, so the first step Update takes is already at rush
    /// speed.
    /// </summary>
    private void Rush()
    {
        currentEnemySpeed = chargeSpeed;
        if (dustTrail != null) dustTrail.Emitting = true;
        isChargingForward = false;
    }

    private ParticleSystem? MakeTrail(string effect)
    {
        var definition = GameServices.Content.FieldEffects.Catalog.Get(effect);
        var obj = new GameObject("DustTrail", Scene, Transform);
        var system = obj.AddComponent<ParticleSystem>();
        system.Capacity = definition.Capacity;
        system.Burst = definition.ToBurst(effect, GameServices.Content.Models);
        return system;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The warning is not a child of the enemy, so it would stay in the scene if it were not
        // destroyed here.
        if (enemyAngryChargeInstance != null && !enemyAngryChargeInstance.GameObject.IsDestroyed)
            enemyAngryChargeInstance.GameObject.Destroy();
    }
}
