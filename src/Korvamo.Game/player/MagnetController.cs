namespace Korvamo.Game.Player;

/// <summary>Keeps the magnet's reach centred on the player while it is on.</summary>
internal sealed class MagnetController : Behaviour
{
    public GameObject? playerInstance;

    protected override void Update()
    {
        if (playerInstance != null) Transform.Position = playerInstance.Transform.Position;
    }
}
