namespace Korvamo.Game.Waves;

/// <summary>
/// A decoration that moves past by itself (traffic on the side roads): −speed × game time along
/// z every frame, so it stops with the game. Once it is <see cref="loop"/> units behind where it
/// started it comes round again from the far end, out of sight, so the side roads never empty.
/// </summary>
public sealed class EnvironmentController : Behaviour
{
    public const float DefaultSpeed = 15f;

    public float speed = DefaultSpeed;

    /// <summary>Length of the round it drives; 0 drives on for good.</summary>
    public float loop;

    /// <summary>Where a round ends: the decoration then jumps <see cref="loop"/> ahead.</summary>
    public float backZ = GroundManager.WrapZ;

    protected override void Update()
    {
        var t = Transform;
        var p = t.LocalPosition;
        p.Z -= speed * Time.DeltaTime;
        if (loop > 0f && p.Z <= backZ) p.Z += loop;
        t.LocalPosition = p;
    }
}
