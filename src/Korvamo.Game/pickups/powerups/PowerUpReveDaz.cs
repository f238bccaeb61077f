using Korvamo.Engine.Physics;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;

namespace Korvamo.Game.Pickups.PowerUps;

/// <summary>
/// The sidekick capsule: a see-through shell holding one sidekick pickup per vehicle, of which
/// one is shown. Bullets knock it forward again and every few hits show the next vehicle; once
/// it has rested a moment the shell melts away and the shown sidekick pickup can be taken like
/// any other. Touched before that, the capsule itself gives the shown sidekick. It never offers
/// the vehicle the player drives.
/// </summary>
internal sealed class PowerUpReveDaz : PowerUp
{
    private const float ShellScale = 2f;
    private const float ShellMeltDuration = 0.5f;
    private const float PermanentDelay = 0.75f;
    private const float HopForward = 0.1f;
    private const float HopFarthestZ = 12f;
    private const float SpinDegrees = 1440f;
    private const float SpinDuration = 0.3f;

    /// <summary>One sidekick pickup per vehicle, in vehicle id order (the player's own is taken out and put away on waking).</summary>
    public List<GameObject> powerUpList = new();

    public GameObject transparentCube = null!;
    public bool shootable;
    public int index;
    public int shotCountBeforeChange = 3;
    public int currentShotCount;
    public Collider myCollider = null!;

    private readonly Action _makeItPermanent;
    private readonly Action _onHopEnded;

    public PowerUpReveDaz()
    {
        _makeItPermanent = MakeItPermanent;
        _onHopEnded = OnHopEnded;
    }

    protected override void Awake()
    {
        shootable = true;
        RemovePlayersOwnVehicle();
        index = RandomIndex();
        ShowEntry();
    }

    private void RemovePlayersOwnVehicle()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        int own = gm.vehicleManagerInstance.GetMainVehicleID();
        if (own < 0 || own >= powerUpList.Count) return;
        // Put away rather than destroyed: it is never shown again, and a destroyed object's
        // flush would cost this capsule's first waking in play.
        var entry = powerUpList[own];
        powerUpList.RemoveAt(own);
        entry.SetActive(false);
    }

    private int RandomIndex() => powerUpList.Count == 0 ? 0 : Runtime.Random.Range(0, powerUpList.Count);

    protected override void OnEnable()
    {
        CancelInvoke();
        transparentCube.Transform.LocalScale = new Vector3(ShellScale);
        shootable = true;
        myCollider.Enabled = true;
        index = RandomIndex();
        ShowEntry();
        SetEntryCollision(false);
    }

    /// <summary>The entry now offered.</summary>
    public GameObject? ShownEntry => powerUpList.Count == 0 ? null : powerUpList[index % powerUpList.Count];

    private void ShowEntry()
    {
        var shown = ShownEntry;
        for (int i = 0; i < powerUpList.Count; i++)
        {
            var entry = powerUpList[i];
            bool show = ReferenceEquals(entry, shown);
            // A sidekick pickup drawn away by the magnet last time comes back into the shell.
            if (show) entry.Transform.LocalPosition = Vector3.Zero;
            entry.SetActive(show);
        }
    }

    private void SetEntryCollision(bool on)
    {
        for (int i = 0; i < powerUpList.Count; i++)
        {
            var c = powerUpList[i].GetComponent<Collider>();
            if (c != null) c.Enabled = on;
        }
    }

    public override string GetPowerUpInfoForLevel(int level) => "";

    /// <summary>Switches on the sidekick of every entry that is shown.</summary>
    public override void ActivatePowerUp()
    {
        for (int i = 0; i < powerUpList.Count; i++)
        {
            var entry = powerUpList[i];
            if (entry.ActiveSelf) entry.GetComponent<PowerUpSidekick>()?.ActivatePowerUp();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == CONSTANTS.LAYER_BULLETS && shootable)
        {
            currentShotCount++;
            Spawned();
            return;
        }
        base.OnTriggerEnter(other);
    }

    /// <summary>Dropped or hit: every few hits the next vehicle, then a fresh hop forward and slide back.</summary>
    public override void Spawned()
    {
        if (shotCountBeforeChange > 0 && currentShotCount % shotCountBeforeChange == 0)
        {
            index++;
            ShowEntry();
        }
        var t = Transform;
        t.DOKill();
        transparentCube.Transform.DOKill();
        CancelInvoke();
        transparentCube.Transform.LocalScale = new Vector3(ShellScale);
        shootable = true;
        myCollider.Enabled = true;

        var p = t.Position;
        var end = SlideEnd();
        var hop = new Vector3(p.X + (end.X - p.X) * 0.5f, 0f, MathF.Min(p.Z + HopForward, HopFarthestZ));
        Runtime.Tweens.Sequence()
            .Append(t.DOMove(hop, HopDuration))
            .AppendCallback(_onHopEnded)
            .Append(t.DOMove(end, SlideDuration).SetEase(Ease.InQuad))
            .AppendCallback(SlideEndedCallback)
            .SetTarget(t);
        t.DOLocalRotate(new Vector3(0f, SpinDegrees, 0f), SpinDuration, RotateMode.LocalAxisAdd).SetEase(Ease.OutQuart);
    }

    private void OnHopEnded() =>
        Scheduler.Schedule(PermanentDelay, _makeItPermanent, ClockKind.Game, this, nameof(MakeItPermanent));

    /// <summary>The shell melts and the shown sidekick pickup can be taken on its own.</summary>
    public void MakeItPermanent()
    {
        transparentCube.Transform.DOScale(0f, ShellMeltDuration);
        shootable = false;
        myCollider.Enabled = false;
        SetEntryCollision(true);
    }
}
