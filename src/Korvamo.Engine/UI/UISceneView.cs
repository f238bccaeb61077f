using Korvamo.Engine.Rendering;

namespace Korvamo.Engine.UI;

/// <summary>
/// A window in the UI through which a camera shows the 3D world: the models of the camera's
/// layers are drawn lit into this rectangle, in the UI's drawing order, so widgets drawn before
/// it lie behind the models and widgets drawn after it lie in front. The camera should be
/// marked <see cref="CameraRig.DrawnInSceneView"/> so that it is drawn only here. It lets
/// touches through to what lies under it.
/// </summary>
public sealed class UISceneView : UIGraphic
{
    public override bool RaycastTarget { get; set; }

    /// <summary>The camera to draw through; nothing is drawn while it is null, disabled or hidden.</summary>
    public CameraRig? Camera { get; set; }

    /// <summary>Whether there is something to draw now.</summary>
    public bool Shows => Camera != null && Camera.IsActiveAndEnabled && !Camera.Hidden;
}
