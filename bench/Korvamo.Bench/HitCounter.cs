using Korvamo.Engine.Physics;
using Korvamo.Engine.SceneModel;

namespace Korvamo.Bench;

/// <summary>Stands in for an enemy's hit handling: counts the bullets that reach it.</summary>
public sealed class HitCounter : Behaviour
{
    public int Hits;

    protected override void OnTriggerEnter(Collider other) => Hits++;
}
