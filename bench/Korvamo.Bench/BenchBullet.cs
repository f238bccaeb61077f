using System.Numerics;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.SceneModel;

namespace Korvamo.Bench;

/// <summary>Flies straight until it hits a target layer or its time is up, then goes back to its pool.</summary>
public sealed class BenchBullet : Behaviour
{
    public GameObjectPool Pool = null!;
    public Vector3 Velocity;
    public float Lifetime = 1.5f;
    public int TargetLayer;
    private float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= Lifetime)
        {
            Pool.Release(GameObject);
            return;
        }
        Transform.LocalPosition += Velocity * Time.DeltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == TargetLayer) Pool.Release(GameObject);
    }
}
