namespace Korvamo.Game.Player;

/// <summary>A shadow on the ground under a flying object that shrinks as the object rises.</summary>
internal sealed class ShadowController : Behaviour
{
    private const float GroundScale = 3f;
    private const float ShrinkPerUnit = 0.1f;

    /// <summary>The object whose shadow this is.</summary>
    public GameObject? iceBallInstance;

    protected override void LateUpdate()
    {
        if (iceBallInstance == null) return;
        var p = iceBallInstance.Transform.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
        Transform.LocalScale = new Vector3(GroundScale - ShrinkPerUnit * p.Y);
    }
}
