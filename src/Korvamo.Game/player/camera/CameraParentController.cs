using Korvamo.Engine.Time;

namespace Korvamo.Game.Player.Camera;

/// <summary>A holder of the camera that can give the whole view a long, hard shake (scene-bound).</summary>
internal sealed class CameraParentController : Behaviour
{
    public void ShakeCamera() =>
        Transform.DOShakePosition(2f, new Vector3(10.8f, -10.8f, 0f), 100, 0f, true).SetUpdate(ClockKind.Real);
}
