using System.Collections.Concurrent;
using Korvamo.Engine.Services;

namespace Korvamo.Engine.Audio;

/// <summary>
/// Every clip of the program by name. Clips may be added before their samples exist; a worker
/// that renders them hands the samples over through <see cref="Complete"/>, and the main thread
/// takes them in with <see cref="DrainCompleted"/> (a lock-free queue, so the game loop never waits).
/// </summary>
public sealed class ClipBank
{
    private readonly AudioSystem _audio;
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly List<AudioClip> _ordered = new();
    private readonly ConcurrentQueue<Handoff> _completed = new();
    // Pulsed on every hand-over, for WaitForAll; the game loop only drains the queue.
    private readonly object _arrival = new();
    private int _pending;

    internal ClipBank(AudioSystem audio) => _audio = audio;

    public int Count => _clips.Count;

    /// <summary>Clips added whose samples have not been taken in yet.</summary>
    public int PendingCount => _pending;

    /// <summary>In the order they were added.</summary>
    public IReadOnlyList<AudioClip> All => _ordered;

    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_clips.TryAdd(clip.Name, clip)) throw new ArgumentException($"a sound named '{clip.Name}' already exists");
        _ordered.Add(clip);
        if (clip.IsLoaded) _audio.Output.Upload(clip);
        else _pending++;
    }

    public bool Contains(string name) => _clips.ContainsKey(name);

    public AudioClip? Get(string name) => _clips.TryGetValue(name, out var c) ? c : null;

    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>The named clip; throws with the name when there is none (content mistakes should be loud).</summary>
    public AudioClip Require(string name) =>
        _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no sound named '{name}'");

    /// <summary>Hands finished samples to the main thread. Safe from any thread.</summary>
    public void Complete(AudioClip clip, float[] samples) => HandOver(new Handoff(clip, samples, null));

    /// <summary>Reports that a clip could not be made. Safe from any thread.</summary>
    public void Fail(AudioClip clip, Exception error) => HandOver(new Handoff(clip, null, error));

    /// <summary>Takes in every clip finished since the last call; returns how many. Main thread only.</summary>
    public int DrainCompleted()
    {
        int n = 0;
        while (_completed.TryDequeue(out var h))
        {
            _pending--;
            n++;
            if (h.Samples == null)
            {
                Log.Error($"sound '{h.Clip.Name}' could not be made: {h.Error?.Message}");
                continue;
            }
            h.Clip.SetSamples(h.Samples);
            _audio.Output.Upload(h.Clip);
        }
        return n;
    }

    /// <summary>Blocks until every pending clip has arrived (tools and exports; never the game loop).</summary>
    public bool WaitForAll(TimeSpan timeout)
    {
        long start = SystemWallClock.Timestamp();
        while (true)
        {
            DrainCompleted();
            if (_pending <= 0) return true;
            var left = timeout - SystemWallClock.Since(start);
            if (left <= TimeSpan.Zero) return false;
            lock (_arrival)
            {
                // A clip handed over since the drain is already queued; else wait for the next one.
                if (_completed.IsEmpty) Monitor.Wait(_arrival, left);
            }
        }
    }

    private void HandOver(Handoff handoff)
    {
        _completed.Enqueue(handoff);
        lock (_arrival) Monitor.PulseAll(_arrival);
    }

    internal void UploadAllTo(IAudioOutput output)
    {
        foreach (var c in _ordered)
            if (c.IsLoaded) output.Upload(c);
    }

    private readonly record struct Handoff(AudioClip Clip, float[]? Samples, Exception? Error);
}
