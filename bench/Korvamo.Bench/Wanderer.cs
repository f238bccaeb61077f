using System.Numerics;
using Korvamo.Engine.SceneModel;

namespace Korvamo.Bench;

/// <summary>Moves an enemy on a slow figure around its home spot, so its volume changes every step.</summary>
public sealed class Wanderer : Behaviour
{
    public Vector3 Home;
    public float AmplitudeX = 1.5f;
    public float AmplitudeZ = 1f;
    public float Speed = 1f;
    public float Phase;

    protected override void Update()
    {
        float t = Time.Time * Speed + Phase;
        Transform.LocalPosition = Home + new Vector3(AmplitudeX * MathF.Sin(t), 0, AmplitudeZ * MathF.Sin(2f * t));
    }
}
