/*
 * Launches boss missiles and sees each one through to its blast. StartShootWithDelay picks the
 * target, starts the marker there and sends a missile along a three-point path tween. When that
 * tween completes, EnemyMissile clears InFlight and calls back into MissileArrived, which shows
 * the blast, hides the marker and puts the missile away. A missile that hits the vehicle goes
 * inactive early while its flight continues, so being inactive alone does not make it free for
 * reuse.
 */
using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// A boss missile launcher. Each launch marks a spot on the ground, then flies a missile up over
/// the field and down onto the mark in 3 s; on arrival a blast goes off there. A launch with no
/// delay aims where the vehicle stands at that moment; others pick a random spot on the vehicle's
/// side of the field. Missiles, markers and blasts are kept and reused.
/// </summary>
internal sealed class EnemyGunMissile : Behaviour
{
    private const float FlightDuration = 3f;
    private const float PathHeight = 10f;

    public IGameObjectTemplate? bulletTemplate;
    public IGameObjectTemplate? missileTargetTemplate;
    public int bulletDamage = 100;
    public IGameObjectTemplate? missileExplosionTemplate;
    public float offsetXForFirstMissilePath;
    public string explodeSFX = "";

    private readonly List<EnemyMissile> _missiles = new();
    private readonly List<EnemyMissileTargetController> _markers = new();
    private readonly List<GameObject> _explosions = new();
    /// <summary>
    /// Every launch overwrites all three points before handing the array to DOPath.
    /// </summary>
    private readonly Vector3[] _path = new Vector3[3];

    /// <summary>Missiles made so far (for the screen and tests).</summary>
    public IReadOnlyList<EnemyMissile> Missiles => _missiles;
    public IReadOnlyList<EnemyMissileTargetController> Markers => _markers;

    /// <summary>Launches one missile; it leaves after <paramref name="delay"/> seconds.</summary>
    public EnemyMissile? StartShootWithDelay(float delay)
    {
        var marker = TakeMarker();
        // Chosen once per launch, so the marker, the end of the path and the blast share one point
        // even if the vehicle moves on.
        var target = PickTarget(delay);
        if (marker != null)
        {
            marker.Transform.Position = target;
            marker.AppearWithDelay(delay);
        }

        var from = Transform.Position;
        // The path goes up beside the launcher, across at that height, then straight down. From
        // (2, 1, 20) with an offset of 3 and a target of (0, 0, 5), the points are (5, 11, 20),
        // (0, 11, 5) and (0, 0, 5).
        _path[0] = new Vector3(from.X + offsetXForFirstMissilePath, from.Y + PathHeight, from.Z);
        _path[1] = new Vector3(target.X, from.Y + PathHeight, target.Z);
        _path[2] = target;

        var missile = TakeMissile();
        if (missile == null) return null;
        missile.launcher = this;
        missile.marker = marker;
        missile.targetPoint = target;
        missile.Transform.Position = from;
        // The missile is already visible during the delay and waits at the launcher's position
        // until the path tween starts moving it.
        missile.GameObject.SetActive(true);
        missile.SetDamageAmount(bulletDamage);
        missile.InFlight = true;
        // Clears any tween left on the reused transform, so that only the new path moves the
        // missile.
        Runtime.Tweens.Kill(missile.Transform);
        // Marker and missile get the same delay. With a delay of 1 the missile lands after 4 s,
        // while the marker's 1.5 s animation ends at 2.5 s and leaves it at full size until
        // impact.
        missile.Transform.DOPath(_path, FlightDuration)
            .SetEase(Ease.InQuad)
            .SetLookAt(0.1f)
            .SetDelay(delay)
            .OnComplete(missile.ArrivedAction);
        return missile;
    }

    /// <summary>
    /// Called by the missile when its path ends, including a missile that was hidden earlier by
    /// hitting the vehicle. The blast uses the stored target point, and is placed before it is
    /// activated.
    /// </summary>
    internal void MissileArrived(EnemyMissile missile)
    {
        var at = missile.targetPoint;
        var blast = TakeExplosion();
        if (blast != null)
        {
            blast.Transform.Position = at;
            blast.SetActive(true);
        }
        EnemySounds.Play(explodeSFX, Transform.Position, 0.5f);
        missile.marker?.Disappear();
        missile.Deactivate();
    }

    protected override void OnDisable()
    {
        // A launcher that goes away takes its pending missiles and marks with it.
        for (int i = 0; i < _missiles.Count; i++)
        {
            var m = _missiles[i];
            if (m.GameObject.IsDestroyed) continue;
            Runtime.Tweens.Kill(m.Transform);
            // Cleared by hand because TakeMissile passes over any missile still marked as flying,
            // which would keep this one out of use after the launcher is enabled again.
            m.InFlight = false;
            m.GameObject.SetActive(false);
        }
        for (int i = 0; i < _markers.Count; i++)
            if (!_markers[i].GameObject.IsDestroyed) _markers[i].Disappear();
    }

    /// <summary>
    /// Only a delay of exactly 0 aims at the vehicle, and without a player that case also falls
    /// through to the random spot. Random spots have whole-number x and z and lie at y 0.
    /// </summary>
    private Vector3 PickTarget(float delay)
    {
        if (delay == 0f)
        {
            var player = GameManager.instance?.playerInstance;
            if (player != null) return player.Transform.Position;
        }
        var random = Runtime.Random;
        int a = random.Range(-5, 5);
        int b = random.Range(1, 15);
        return new Vector3(a, 0f, b);
    }

    /// <summary>
    /// Returns an inactive missile that has also finished its flight, or makes a new one. Null
    /// means that none is free and there is no template to make one from.
    /// </summary>
    private EnemyMissile? TakeMissile()
    {
        for (int i = 0; i < _missiles.Count; i++)
        {
            var m = _missiles[i];
            if (!m.GameObject.ActiveSelf && !m.InFlight && !m.GameObject.IsDestroyed) return m;
        }
        if (bulletTemplate == null) return null;
        var obj = bulletTemplate.Instantiate(Scene);
        obj.SetActive(false);
        var missile = obj.GetComponent<EnemyMissile>() ?? obj.AddComponent<EnemyMissile>();
        _missiles.Add(missile);
        return missile;
    }

    private EnemyMissileTargetController? TakeMarker()
    {
        for (int i = 0; i < _markers.Count; i++)
        {
            var m = _markers[i];
            if (m.GameObject.IsDestroyed) continue;
            // A marker waiting out its delay also has scale 0, so the tween check is what keeps it
            // from being handed out twice. A marker without an image has nothing to show and
            // counts as free.
            if (m.radarImage == null || (m.ShownScale == 0f && !Runtime.Tweens.IsTweening(m.radarImage))) return m;
        }
        if (missileTargetTemplate == null) return null;
        var canvas = GameManager.instance?.worldCanvasInstance;
        var obj = missileTargetTemplate.Instantiate(Scene);
        if (canvas != null) obj.Transform.SetParent(canvas.Transform, true);
        var marker = obj.GetComponent<EnemyMissileTargetController>() ?? obj.AddComponent<EnemyMissileTargetController>();
        _markers.Add(marker);
        return marker;
    }

    /// <summary>
    /// The blast comes back inactive for the caller to place and switch on. This class does not
    /// switch blasts off, so one becomes reusable only after something else deactivates it.
    /// </summary>
    private GameObject? TakeExplosion()
    {
        for (int i = 0; i < _explosions.Count; i++)
            if (!_explosions[i].ActiveSelf && !_explosions[i].IsDestroyed) return _explosions[i];
        if (missileExplosionTemplate == null) return null;
        var obj = missileExplosionTemplate.Instantiate(Scene);
        obj.SetActive(false);
        _explosions.Add(obj);
        return obj;
    }
}
