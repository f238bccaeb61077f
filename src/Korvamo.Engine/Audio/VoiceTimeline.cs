namespace Korvamo.Engine.Audio;

/// <summary>
/// Where one playing voice is in its clip, worked out from the step clock rather than from a
/// device, so "is playing" and "has finished" come out the same headless, in tests and on a
/// real sound card.
/// </summary>
public struct VoiceTimeline
{
    private double _anchorTime;
    private double _anchorPosition;
    private double _length;
    private float _pitch;
    private bool _started;
    private bool _paused;
    private bool _loop;

    public readonly bool IsStarted => _started;
    public readonly bool IsPaused => _started && _paused;
    public readonly bool Loops => _loop;

    public void Start(double now, double length, bool loop, float pitch)
    {
        _anchorTime = now;
        _anchorPosition = 0;
        _length = Math.Max(0, length);
        _loop = loop;
        _pitch = pitch;
        _started = true;
        _paused = false;
    }

    public void Stop()
    {
        _started = false;
        _paused = false;
        _anchorPosition = 0;
    }

    public void Pause(double now)
    {
        if (!_started || _paused) return;
        _anchorPosition = RawPosition(now);
        _anchorTime = now;
        _paused = true;
    }

    public void Resume(double now)
    {
        if (!_started || !_paused) return;
        _anchorTime = now;
        _paused = false;
    }

    public void SetPitch(double now, float pitch)
    {
        if (_started && !_paused)
        {
            _anchorPosition = RawPosition(now);
            _anchorTime = now;
        }
        _pitch = pitch;
    }

    /// <summary>Sounding now: started, not paused, and either looping or not yet at its end.</summary>
    public readonly bool IsPlaying(double now) => _started && !_paused && (_loop ? _length > 0 : RawPosition(now) < _length);

    /// <summary>Seconds into the clip (wrapped for loops, held at the end once a one-shot is over).</summary>
    public readonly double Position(double now)
    {
        if (!_started) return 0;
        var p = RawPosition(now);
        if (_loop) return _length > 0 ? p % _length : 0;
        return Math.Min(p, _length);
    }

    private readonly double RawPosition(double now) =>
        _paused ? _anchorPosition : _anchorPosition + Math.Max(0, now - _anchorTime) * _pitch;
}
