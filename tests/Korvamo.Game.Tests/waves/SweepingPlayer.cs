namespace Korvamo.Game.Tests.Waves;

/// <summary>Moves the vehicle from side to side, as a player sweeping the field with fire would.</summary>
internal sealed class SweepingPlayer : Behaviour
{
    public float width = 4f;
    public float period = 3f;

    protected override void Update()
    {
        float x = width * MathF.Sin(Time.Time * MathF.Tau / period);
        Transform.Position = new Vector3(x, Transform.Position.Y, Transform.Position.Z);
    }
}
