/*
 * Does a sound device's bookkeeping without a device: a stack of free voice numbers, one state
 * slot per voice and a ring of start records. A caller takes a voice with TryAcquireVoice, drives
 * it with Play, Pause, Resume, Stop and the setters, and gives it back with ReleaseVoice. Calls
 * with a number that is not in use are ignored, and queries about one answer false, zero or null.
 * The clock is read at the moment of each call, so Update has nothing to advance.
 */
using Korvamo.Engine.Time;

namespace Korvamo.Engine.Audio;

/// <summary>
/// An output that makes no sound but keeps the same account as a real one: which voice plays
/// what, paused or not, and when a one-shot ends, all on the step clock. It also remembers what
/// was started (the last <see cref="RecordCapacity"/> starts) so tests can ask what would have sounded.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly GameTime _time;
    private readonly VoiceState[] _voices;
    private readonly Stack<int> _free = new();
    private readonly AudioStartRecord[] _records;
    /// <summary>
    /// Compares by reference, so two separate clips with the same content count as two uploads.
    /// </summary>
    private readonly HashSet<AudioClip> _uploaded = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Doubles as the ring's write position: the next record goes to this count modulo the
    /// capacity.
    /// </summary>
    private long _startedCount;

    public SilentAudioOutput(GameTime time, int voiceCount = 64, int recordCapacity = 1024)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCount, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(recordCapacity, 1);
        _time = time;
        _voices = new VoiceState[voiceCount];
        // Pushed from the highest number down, so a new output hands out 0, 1, 2 and so on; a
        // released voice goes on top and is the next one taken.
        for (int i = voiceCount - 1; i >= 0; i--) _free.Push(i);
        _records = new AudioStartRecord[recordCapacity];
    }

    public bool IsAudible => false;
    public int VoiceCount => _voices.Length;
    public int VoicesInUse => _voices.Length - _free.Count;
    public int RecordCapacity => _records.Length;

    /// <summary>Every start since creation, including those no longer kept.</summary>
    public long StartedCount => _startedCount;

    public int UploadedCount => _uploaded.Count;

    public bool IsUploaded(AudioClip clip) => _uploaded.Contains(clip);

    /// <summary>The kept starts, oldest first.</summary>
    public IReadOnlyList<AudioStartRecord> Started
    {
        get
        {
            int kept = (int)Math.Min(_startedCount, _records.Length);
            var list = new List<AudioStartRecord>(kept);
            long first = _startedCount - kept;
            // With a capacity of 4 and 6 starts, kept is 4 and first is 2, so slots 2, 3, 0 and 1
            // are read.
            for (long i = first; i < _startedCount; i++) list.Add(_records[i % _records.Length]);
            return list;
        }
    }

    /// <summary>
    /// Zeroing the count is enough: Started reads no further than the count, and new starts
    /// overwrite from slot 0. StartedCount begins again from zero too.
    /// </summary>
    public void ClearRecords() => _startedCount = 0;

    public void Upload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _uploaded.Add(clip);
    }

    public bool TryAcquireVoice(out int voice)
    {
        if (_free.Count == 0)
        {
            voice = -1;
            return false;
        }
        voice = _free.Pop();
        _voices[voice] = new VoiceState { InUse = true, Volume = 1, Pitch = 1 };
        return true;
    }

    public void ReleaseVoice(int voice)
    {
        // Also stops a second release of the same voice, which would put its number on the stack
        // twice and hand one voice to two callers.
        if (!Valid(voice)) return;
        _voices[voice] = default;
        _free.Push(voice);
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (!Valid(voice)) return;
        // VoiceState is a struct, so without the ref this would be a copy and the values set below
        // would never reach the array.
        ref var v = ref _voices[voice];
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Timeline.Start(_time.RealSeconds, clip.Length, loop, pitch);
        _records[_startedCount % _records.Length] = new AudioStartRecord(clip, voice, volume, pitch, loop, _time.RealSeconds);
        _startedCount++;
    }

    public void Pause(int voice)
    {
        if (Valid(voice)) _voices[voice].Timeline.Pause(_time.RealSeconds);
    }

    public void Resume(int voice)
    {
        if (Valid(voice)) _voices[voice].Timeline.Resume(_time.RealSeconds);
    }

    public void Stop(int voice)
    {
        if (Valid(voice)) _voices[voice].Timeline.Stop();
    }

    public void SetVolume(int voice, float volume)
    {
        if (Valid(voice)) _voices[voice].Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!Valid(voice)) return;
        _voices[voice].Pitch = pitch;
        _voices[voice].Timeline.SetPitch(_time.RealSeconds, pitch);
    }

    public bool IsPlaying(int voice) => Valid(voice) && _voices[voice].Timeline.IsPlaying(_time.RealSeconds);

    /// <summary>The volume last given to the voice (for tests).</summary>
    public float VolumeOf(int voice) => Valid(voice) ? _voices[voice].Volume : 0f;

    public AudioClip? ClipOf(int voice) => Valid(voice) ? _voices[voice].Clip : null;

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// The unsigned cast turns a negative number, such as the -1 from a failed TryAcquireVoice,
    /// into a huge one, so a single comparison guards both ends before the slot is read.
    /// </summary>
    private bool Valid(int voice) => (uint)voice < (uint)_voices.Length && _voices[voice].InUse;

    private struct VoiceState
    {
        public bool InUse;
        public AudioClip? Clip;
        public float Volume;
        public float Pitch;
        public VoiceTimeline Timeline;
    }
}
