using System.Numerics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.SceneModel;

namespace Korvamo.Bench;

/// <summary>Keeps a set number of bullets in flight, taking new ones from the pool as old ones end.</summary>
public sealed class BulletStream : Behaviour
{
    public GameObjectPool Pool = null!;
    public int InFlight = 1000;
    public Vector3 AreaMin = new(-20, 0.5f, 0);
    public Vector3 AreaMax = new(20, 0.5f, 80);
    public float Speed = 12f;

    /// <summary>Bullets launched since start.</summary>
    public long Launched;

    protected override void Update()
    {
        var rnd = Runtime.Random;
        while (Pool.ActiveCount < InFlight)
        {
            var at = new Vector3(rnd.Range(AreaMin.X, AreaMax.X), rnd.Range(AreaMin.Y, AreaMax.Y), rnd.Range(AreaMin.Z, AreaMax.Z));
            var go = Pool.Take();
            if (go == null) return;
            float heading = rnd.Range(0f, MathF.Tau);
            var bullet = go.GetComponent<BenchBullet>()!;
            bullet.Velocity = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * Speed;
            go.Transform.LocalPosition = at;
            go.SetActive(true);
            Launched++;
        }
    }
}
