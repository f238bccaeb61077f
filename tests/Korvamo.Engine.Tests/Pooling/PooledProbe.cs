/*
 * Lets the pool tests see which lifecycle calls an object went through; the counts are never
 * reset, so they add up over repeated use.
 */
namespace Korvamo.Engine.Tests.Pooling;

/// <summary>Counts lifecycle calls and remembers where it was when enabled.</summary>
internal sealed class PooledProbe : Behaviour
{
    public int Awakes, Enables, Disables, Destroys;
    public Vector3 PositionAtEnable;

    protected internal override void Awake() => Awakes++;

    protected internal override void OnEnable()
    {
        Enables++;
        // Overwritten at each enable, so it holds the latest one.
        PositionAtEnable = Transform.Position;
    }

    protected internal override void OnDisable() => Disables++;
    protected internal override void OnDestroy() => Destroys++;
}
