namespace Korvamo.Game.Pickups;

/// <summary>Turns a pickup's model slowly and lets it bob, so it catches the eye; touches nothing in the rules.</summary>
internal sealed class PickupIdleSpin : Behaviour
{
    private const float BobHeight = 0.12f;
    private const float BobSpeed = 4f;

    public float turnsPerSecond = 0.5f;

    private float _restHeight;
    private float _phase;

    protected override void Awake() => _restHeight = Transform.LocalPosition.Y;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _phase += dt * BobSpeed;
        var t = Transform;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, dt * turnsPerSecond * MathF.Tau) * t.LocalRotation;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, _restHeight + BobHeight * MathF.Sin(_phase), p.Z);
    }
}
