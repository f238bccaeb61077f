using Korvamo.Engine.Rendering;

namespace Korvamo.Game.Waves;

/// <summary>
/// Turns its object to face a camera (the main camera unless one is given): once on its first
/// frame when <see cref="onlyOnce"/> is set, otherwise every frame.
/// </summary>
public sealed class LookAtCamera : Behaviour
{
    public Transform? lookAtCamera;
    public bool onlyOnce;

    protected override void Start()
    {
        lookAtCamera ??= RenderWorld.For(Runtime).MainCamera?.Transform;
        if (onlyOnce) Face();
    }

    protected override void LateUpdate()
    {
        if (!onlyOnce) Face();
    }

    private void Face()
    {
        if (lookAtCamera == null) return;
        var to = lookAtCamera.Position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Mathf.LookRotation(to, Vector3.UnitY);
    }
}
