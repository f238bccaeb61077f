using Korvamo.Engine.Physics;

namespace Korvamo.Engine.Tests.Physics;

/// <summary>Writes every trigger callback it receives to a shared log: "self+other", "self=other", "self-other".</summary>
internal sealed class TriggerProbe : Behaviour
{
    public List<string> Log = new();
    public Action<TriggerProbe, Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Log.Add($"{Name}+{other.Name}");
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider other) => Log.Add($"{Name}={other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Name}-{other.Name}");
}
