namespace Korvamo.Engine.Audio;

/// <summary>Where positional sounds are heard from; usually on the camera. The last one enabled wins.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => Runtime.Audio.Listener = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(Runtime.Audio.Listener, this)) Runtime.Audio.Listener = null;
    }
}
