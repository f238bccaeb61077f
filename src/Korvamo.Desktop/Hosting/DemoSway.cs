using System.Numerics;
using Korvamo.Engine;

namespace Korvamo.Desktop.Hosting;

/// <summary>Moves the demo vehicle gently from side to side, so the stand-in scene shows motion.</summary>
internal sealed class DemoSway : Behaviour
{
    protected override void Update()
    {
        float t = Time.Time;
        Transform.Position = new Vector3(MathF.Sin(t * 0.8f) * 2.5f, 0, 0);
    }
}
