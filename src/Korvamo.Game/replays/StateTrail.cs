namespace Korvamo.Game.Replays;

/// <summary>
/// A running hash of where the vehicle is and how many random numbers were drawn, taken after
/// every step. It costs next to nothing per step and goes into every checksum, so an edit of the
/// input that moves the vehicle for a moment and then lets it come back is still found.
/// </summary>
public sealed class StateTrail
{
    public ulong Value { get; private set; } = StateChecksum.FnvOffset;

    public void Add(Runtime runtime)
    {
        runtime.MakeCurrent();
        var player = GameManager.instance?.playerInstance;
        ulong v = Value;
        if (player != null) v = StateChecksum.Mix(v, player.Transform.Position);
        long draws = runtime.Random.Draws;
        v = StateChecksum.Mix(v, (uint)draws);
        Value = StateChecksum.Mix(v, (uint)(draws >> 32));
    }
}
