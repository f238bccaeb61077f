namespace Korvamo.Game.Waves;

// Shell: only the scrolling switch; ground pieces, chunks and transitions come with the arena.
/// <summary>The scrolling ground under the run.</summary>
public sealed class GroundManager : Behaviour
{
    public bool shouldScroll { get; private set; }
    public int chunkChecks { get; private set; }

    public void StartScrolling() => shouldScroll = true;

    public void StopScrolling() => shouldScroll = false;

    public void CheckChunks() => chunkChecks++;
}
