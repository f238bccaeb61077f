using Korvamo.Game.Content;

namespace Korvamo.Game.Player.Camera;

/// <summary>
/// The game camera's poses and limits as written in content (content/vehicles/camera.json):
/// where it frames the vehicle in the menu, how it looks during play, how far it follows sideways.
/// </summary>
internal sealed class CameraTuning : IValidatedContent
{
    public const string Path = "vehicles/camera.json";

    public required float[] MenuPosition { get; init; }
    /// <summary>The point the menu view looks at (the vehicle in its garage).</summary>
    public required float[] MenuLookAt { get; init; }
    public required float[] GameplayRotation { get; init; }
    public required float MinX { get; init; }
    public required float MaxX { get; init; }

    public void Validate(ContentValidator check)
    {
        ContentVectors.Check(check, MenuPosition, nameof(MenuPosition));
        ContentVectors.Check(check, MenuLookAt, nameof(MenuLookAt));
        ContentVectors.Check(check, GameplayRotation, nameof(GameplayRotation));
        check.Require(MinX <= MaxX, nameof(MaxX), "must not be below minX");
    }
}
