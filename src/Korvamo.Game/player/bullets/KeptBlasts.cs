using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Player.Bullets;

/// <summary>
/// The blasts one missile or bomb leaves. A blast that has gone is kept and bursts again, starting
/// as a new one (last in the scene's order, a new volume id), so bursting makes nothing once the
/// bullet has burst as often at once as it ever does.
/// </summary>
internal sealed class KeptBlasts
{
    private readonly List<GameObject> _blasts = new(2);

    /// <summary>A blast of <paramref name="template"/> at <paramref name="at"/> with <paramref name="damage"/>, shown now.</summary>
    public void Burst(Scene scene, IGameObjectTemplate template, Vector3 at, int damage)
    {
        GameObject? obj = null;
        for (int i = 0; i < _blasts.Count; i++)
        {
            var kept = _blasts[i];
            if (kept.IsDestroyed || kept.ActiveSelf) continue;
            obj = kept;
            obj.StartAgain();
            break;
        }
        if (obj == null)
        {
            obj = template.Instantiate(scene);
            if (obj.GetComponent<BulletMissileExplode>() != null) _blasts.Add(obj);
        }
        obj.Transform.Position = at;
        var explode = obj.GetComponent<BulletMissileExplode>();
        if (explode != null) explode.explosionDamage = damage;
        obj.SetActive(true);
    }

    /// <summary>
    /// Makes a blast of <paramref name="template"/> now and puts it away, for a bullet made before
    /// play: its first burst takes it as a kept one, starting again as a blast made then.
    /// </summary>
    public void MakeAhead(Scene scene, IGameObjectTemplate template)
    {
        if (_blasts.Count > 0) return;
        var obj = template.Instantiate(scene);
        obj.SetActive(false);
        if (obj.GetComponent<BulletMissileExplode>() != null) _blasts.Add(obj);
        else obj.Destroy();
    }

    /// <summary>The bullet is gone: kept blasts go now, those still out when they end.</summary>
    public void Release()
    {
        for (int i = 0; i < _blasts.Count; i++)
        {
            var obj = _blasts[i];
            if (obj.IsDestroyed) continue;
            if (obj.ActiveSelf && obj.GetComponent<BulletMissileExplode>() is { } explode) explode.destroyWhenGone = true;
            else obj.Destroy();
        }
        _blasts.Clear();
    }
}
