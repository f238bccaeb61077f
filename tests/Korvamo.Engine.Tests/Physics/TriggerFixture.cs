/*
 * Builds small trigger scenes for the physics tests and turns each step into a list of events to
 * compare. The placing helpers give every probe the same list, and Step empties it, advances the
 * runtime and returns what was written. Each fixture owns its runtime, so tests dispose it when
 * done.
 */
using Korvamo.Engine.Physics;

namespace Korvamo.Engine.Tests.Physics;

/// <summary>A runtime plus helpers to place probed volumes that all log into one list.</summary>
internal sealed class TriggerFixture : IDisposable
{
    public readonly Runtime Rt = new(1);
    /// <summary>
    /// Probes hold a reference to this very list, so it is cleared between steps and not replaced.
    /// </summary>
    public readonly List<string> Log = new();

    public TriggerSystem Triggers => Rt.Triggers;

    public void Dispose() => Rt.Dispose();

    public SphereCollider Sphere(string name, Vector3 at, float radius = 0.5f, int layer = 0, Transform? parent = null, bool probe = true)
    {
        var go = new GameObject(name, Rt.Scene, parent) { Layer = layer };
        go.Transform.LocalPosition = at;
        // Without a probe the volume still makes contacts, but its own object logs nothing, which
        // lets a test listen on a parent alone.
        if (probe) go.AddComponent(new TriggerProbe { Log = Log });
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    public BoxCollider Box(string name, Vector3 at, Vector3 size, float yawDegrees = 0f, int layer = 0)
    {
        var go = new GameObject(name, Rt.Scene) { Layer = layer };
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Mathf.Euler(0, yawDegrees, 0);
        go.AddComponent(new TriggerProbe { Log = Log });
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    /// <summary>Runs one step and returns what was logged during it.</summary>
    public string[] Step()
    {
        // Drops whatever was logged since the last step as well, so the result holds this step's
        // events only.
        Log.Clear();
        Rt.Step();
        // A copy, so an earlier result stays intact when the list is cleared again.
        return Log.ToArray();
    }
}
