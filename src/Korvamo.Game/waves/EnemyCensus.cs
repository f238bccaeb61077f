namespace Korvamo.Game.Waves;

/// <summary>
/// Counts what became of the enemies waves placed in this scene: each one has died, been put away
/// without a death (the disabler zone, an escape), or is still in play.
/// </summary>
public sealed class EnemyCensus
{
    public int placed;
    public int died;
    public int putAway;

    /// <summary>Placed enemies whose life has not ended yet.</summary>
    public int InPlay => placed - died - putAway;

    public override string ToString() => $"placed {placed} died {died} putAway {putAway} inPlay {InPlay}";
}
