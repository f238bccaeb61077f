/*
 * Maps numbered voices onto a few preloaded raylib copies of each clip. A caller takes a voice
 * with TryAcquireVoice, hands it a clip with Play and gives it back with ReleaseVoice; Upload may
 * come before or after Play, because a voice whose clip has no entry yet waits in Pending. Both
 * paths meet in StartOn, which asks PickSlot for a copy and links both sides: the voice records
 * Entry and Slot, the entry records the voice in Owner. Pause, Stop and the other controls go
 * through Owns, so a voice that lost its copy cannot disturb the new owner. Update has to run
 * regularly while streams play.
 */
using System.Runtime.InteropServices;
using Korvamo.Engine.Audio;
using Raylib_cs;

namespace Korvamo.Desktop.Audio;

/// <summary>
/// Plays through raylib. Every clip is loaded once: a one-shot becomes a sound with a few
/// aliases (copies that share its samples, so the same shot can overlap itself), a loop becomes
/// a couple of music streams. A voice borrows one of those when it plays; nothing is created
/// per play, so full rapid fire costs no memory. When all copies of a clip are busy the oldest
/// is taken over.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int DefaultVoices = 48;
    private const int CopiesPerOneShot = 4;
    private const int StreamsPerLoop = 2;

    /// <summary>
    /// The closing zero is written out because raylib reads the type as a C string and ToArray
    /// copies just the characters in the literal.
    /// </summary>
    private static readonly byte[] WavType = ".wav\0"u8.ToArray();

    /// <summary>
    /// Clips are told apart by reference, so two clips with equal contents get separate entries;
    /// Upload matches waiting voices the same way.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipEntry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ClipEntry> _entryList = new();
    private readonly VoiceState[] _voices;
    private readonly Stack<int> _free = new();
    private readonly bool _ownsDevice;
    /// <summary>
    /// Rises by one with each start and is stored per copy, so the smallest stored number marks the
    /// copy started longest ago.
    /// </summary>
    private long _startSequence;
    private bool _disposed;

    /// <summary>
    /// Plays on the audio device, which must be open and ready. With <paramref name="ownsDevice"/>
    /// disposing also closes the device.
    /// </summary>
    public RaylibAudioOutput(int voiceCount = DefaultVoices, bool ownsDevice = true)
    {
        if (!Raylib.IsAudioDeviceReady()) throw new InvalidOperationException("the audio device is not ready");
        _ownsDevice = ownsDevice;
        _voices = new VoiceState[voiceCount];
        // Pushed from the highest number down, so the first voice handed out is 0, then 1.
        for (int i = voiceCount - 1; i >= 0; i--) _free.Push(i);
    }

    public bool IsAudible => true;
    public int VoiceCount => _voices.Length;

    /// <summary>Raylib sounds, aliases and streams made so far (they are made only by <see cref="Upload"/>).</summary>
    public int LoadedObjectCount { get; private set; }

    /// <summary>
    /// A second call for the same clip returns at the first test. A clip without samples is ignored
    /// and not remembered, so it needs another call once it is loaded.
    /// </summary>
    public void Upload(AudioClip clip)
    {
        if (_disposed || !clip.IsLoaded || _entries.ContainsKey(clip)) return;
        var entry = clip.Loop ? LoadLoop(clip) : LoadOneShot(clip);
        _entries[clip] = entry;
        _entryList.Add(entry);
        // Voices asked to play this clip before its samples existed start now.
        for (int v = 0; v < _voices.Length; v++)
        {
            if (!_voices[v].InUse || !ReferenceEquals(_voices[v].Pending, clip)) continue;
            _voices[v].Pending = null;
            StartOn(v, entry);
        }
    }

    public bool TryAcquireVoice(out int voice)
    {
        if (_free.Count == 0)
        {
            voice = -1;
            return false;
        }
        voice = _free.Pop();
        // Slot is set to -1 by hand, since the default 0 would be a real copy index.
        _voices[voice] = new VoiceState { InUse = true, Slot = -1, Volume = 1, Pitch = 1 };
        return true;
    }

    /// <summary>
    /// Stopping first frees the copy, and clearing the state resets InUse. A second release of the
    /// same number then fails Valid, which keeps that number from being on the free stack twice and
    /// handed to two callers.
    /// </summary>
    public void ReleaseVoice(int voice)
    {
        if (!Valid(voice)) return;
        Stop(voice);
        _voices[voice] = default;
        _free.Push(voice);
    }

    /// <summary>
    /// Drops whatever the voice was doing, then stores the settings before looking for the entry:
    /// StartOn reads them from the voice, whether it runs now or later from Upload.
    /// </summary>
    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (!Valid(voice)) return;
        Stop(voice);
        ref var v = ref _voices[voice];
        v.Loop = loop;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Paused = false;
        if (!_entries.TryGetValue(clip, out var entry))
        {
            v.Pending = clip; // still being made; it starts when it arrives
            return;
        }
        StartOn(voice, entry);
    }

    public void Pause(int voice)
    {
        if (!Owns(voice, out var e, out int slot)) return;
        _voices[voice].Paused = true;
        if (e.IsStream) Raylib.PauseMusicStream(e.Streams[slot]);
        else Raylib.PauseSound(e.Sounds[slot]);
    }

    public void Resume(int voice)
    {
        if (!Owns(voice, out var e, out int slot)) return;
        _voices[voice].Paused = false;
        if (e.IsStream) Raylib.ResumeMusicStream(e.Streams[slot]);
        else Raylib.ResumeSound(e.Sounds[slot]);
    }

    /// <summary>
    /// Pending is cleared even when no copy is held, so a clip that arrives later does not start.
    /// Owner goes back to -1 to make the copy free for PickSlot.
    /// </summary>
    public void Stop(int voice)
    {
        if (!Valid(voice)) return;
        _voices[voice].Pending = null;
        if (Owns(voice, out var e, out int slot))
        {
            if (e.IsStream) Raylib.StopMusicStream(e.Streams[slot]);
            else Raylib.StopSound(e.Sounds[slot]);
            e.Owner[slot] = -1;
        }
        _voices[voice].Entry = null;
        _voices[voice].Slot = -1;
    }

    /// <summary>
    /// The value is stored before the ownership test, so a voice still waiting for its clip starts
    /// with the latest volume; SetPitch works the same way.
    /// </summary>
    public void SetVolume(int voice, float volume)
    {
        if (!Valid(voice)) return;
        _voices[voice].Volume = volume;
        if (!Owns(voice, out var e, out int slot)) return;
        if (e.IsStream) Raylib.SetMusicVolume(e.Streams[slot], volume);
        else Raylib.SetSoundVolume(e.Sounds[slot], volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!Valid(voice)) return;
        _voices[voice].Pitch = pitch;
        if (!Owns(voice, out var e, out int slot)) return;
        if (e.IsStream) Raylib.SetMusicPitch(e.Streams[slot], pitch);
        else Raylib.SetSoundPitch(e.Sounds[slot], pitch);
    }

    /// <summary>
    /// A paused voice, one still waiting for its clip and one whose copy was taken over all report
    /// false.
    /// </summary>
    public bool IsPlaying(int voice)
    {
        if (!Owns(voice, out var e, out int slot) || _voices[voice].Paused) return false;
        return e.IsStream ? Raylib.IsMusicStreamPlaying(e.Streams[slot]) : Raylib.IsSoundPlaying(e.Sounds[slot]);
    }

    /// <summary>Refills the streams that play and restarts one-shot copies asked to loop.</summary>
    public void Update()
    {
        if (_disposed) return;
        for (int v = 0; v < _voices.Length; v++)
        {
            // Paused voices are skipped so that a paused looping one-shot is not taken for a
            // finished one and restarted.
            if (!_voices[v].InUse || _voices[v].Paused || !Owns(v, out var e, out int slot)) continue;
            if (e.IsStream) Raylib.UpdateMusicStream(e.Streams[slot]);
            else if (_voices[v].Loop && !Raylib.IsSoundPlaying(e.Sounds[slot])) Raylib.PlaySound(e.Sounds[slot]);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Set before anything is unloaded: from here Valid refuses every voice, so later calls on
        // a voice return without reaching raylib.
        _disposed = true;
        foreach (var e in _entryList)
        {
            if (e.IsStream)
            {
                foreach (var m in e.Streams) Raylib.UnloadMusicStream(m);
                // The streams read from this memory, so it is freed only after they are unloaded.
                NativeMemory.Free(e.WavBytes);
                continue;
            }
            // The aliases use the samples of Sounds[0], so they go first and the sound itself
            // last.
            for (int i = 1; i < e.Sounds.Length; i++) Raylib.UnloadSoundAlias(e.Sounds[i]);
            Raylib.UnloadSound(e.Sounds[0]);
        }
        _entryList.Clear();
        _entries.Clear();
        if (_ownsDevice) Raylib.CloseAudioDevice();
    }

    private void StartOn(int voice, ClipEntry e)
    {
        ref var v = ref _voices[voice];
        int slot = PickSlot(e);
        int previous = e.Owner[slot];
        if (previous >= 0 && previous != voice)
        {
            // Taking over the oldest copy: its voice simply stops sounding.
            _voices[previous].Entry = null;
            _voices[previous].Slot = -1;
        }
        e.Owner[slot] = voice;
        e.Started[slot] = ++_startSequence;
        v.Entry = e;
        v.Slot = slot;
        if (e.IsStream)
        {
            // Taken by reference, so Looping is set on the stream kept in the array and not on a
            // local copy. The stop rewinds a stream that an earlier voice left part-way.
            ref var m = ref e.Streams[slot];
            Raylib.StopMusicStream(m);
            m.Looping = v.Loop;
            Raylib.SetMusicVolume(m, v.Volume);
            Raylib.SetMusicPitch(m, v.Pitch);
            Raylib.PlayMusicStream(m);
            return;
        }
        var s = e.Sounds[slot];
        Raylib.SetSoundVolume(s, v.Volume);
        Raylib.SetSoundPitch(s, v.Pitch);
        Raylib.PlaySound(s);
    }

    /// <summary>
    /// Chooses in three steps: a copy without an owner, then one whose owner is still set but which
    /// no longer plays, then the one started first. With four copies all owned and sounding, and
    /// Started at 9, 6, 8, 7, the result is index 1.
    /// </summary>
    private static int PickSlot(ClipEntry e)
    {
        int oldest = 0;
        for (int i = 0; i < e.Owner.Length; i++)
        {
            if (e.Owner[i] < 0) return i;
            if (e.Started[i] < e.Started[oldest]) oldest = i;
        }
        for (int i = 0; i < e.Owner.Length; i++)
        {
            bool busy = e.IsStream ? Raylib.IsMusicStreamPlaying(e.Streams[i]) : Raylib.IsSoundPlaying(e.Sounds[i]);
            if (!busy) return i;
        }
        return oldest;
    }

    /// <summary>
    /// The wave is only a step towards the sound, which holds its own samples, so it is unloaded at
    /// once.
    /// </summary>
    private ClipEntry LoadOneShot(AudioClip clip)
    {
        var bytes = WavFile.Encode(clip);
        Wave wave;
        fixed (byte* type = WavType)
        fixed (byte* data = bytes)
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, bytes.Length);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var sounds = new Sound[CopiesPerOneShot];
        sounds[0] = sound;
        for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sound);
        LoadedObjectCount += sounds.Length;
        return new ClipEntry(clip, sounds, Array.Empty<Music>(), null);
    }

    /// <summary>
    /// Both streams read the same native block. Pinning the managed array would last only as long
    /// as the fixed block, too short for streams that go on reading.
    /// </summary>
    private ClipEntry LoadLoop(AudioClip clip)
    {
        // A stream reads its file as it plays, so the bytes live in native memory until unloaded.
        var bytes = WavFile.Encode(clip);
        var native = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>(native, bytes.Length));
        var streams = new Music[StreamsPerLoop];
        fixed (byte* type = WavType)
            for (int i = 0; i < streams.Length; i++) streams[i] = Raylib.LoadMusicStreamFromMemory((sbyte*)type, native, bytes.Length);
        LoadedObjectCount += streams.Length;
        return new ClipEntry(clip, Array.Empty<Sound>(), streams, native);
    }

    /// <summary>
    /// The cast turns a negative number into a very large one (-1 becomes 4294967295), so one
    /// comparison covers both ends of the range.
    /// </summary>
    private bool Valid(int voice) => !_disposed && (uint)voice < (uint)_voices.Length && _voices[voice].InUse;

    /// <summary>
    /// True only when both sides of the link agree. On false, entry is null and slot is -1, so
    /// callers must test the result before using them.
    /// </summary>
    private bool Owns(int voice, out ClipEntry entry, out int slot)
    {
        entry = null!;
        slot = -1;
        if (!Valid(voice)) return false;
        var v = _voices[voice];
        if (v.Entry == null || v.Slot < 0 || v.Entry.Owner[v.Slot] != voice) return false;
        entry = v.Entry;
        slot = v.Slot;
        return true;
    }

    private struct VoiceState
    {
        public bool InUse;
        public ClipEntry? Entry;
        public int Slot;
        public bool Loop;
        public bool Paused;
        public float Volume;
        public float Pitch;
        public AudioClip? Pending;
    }

    private sealed class ClipEntry
    {
        public ClipEntry(AudioClip clip, Sound[] sounds, Music[] streams, byte* wavBytes)
        {
            Clip = clip;
            Sounds = sounds;
            Streams = streams;
            WavBytes = wavBytes;
            // One of the two arrays is empty, so the larger length is the number of copies: 4 for
            // a one-shot, 2 for a loop.
            int copies = Math.Max(sounds.Length, streams.Length);
            Owner = new int[copies];
            // -1 marks a free copy, because 0 is a real voice number.
            Array.Fill(Owner, -1);
            Started = new long[copies];
        }

        public AudioClip Clip { get; }
        public Sound[] Sounds { get; }
        public Music[] Streams { get; }
        public byte* WavBytes { get; }
        public bool IsStream => Streams.Length > 0;
        public int[] Owner { get; }
        public long[] Started { get; }
    }
}
