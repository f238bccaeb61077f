using Korvamo.Desktop.Window;
using Korvamo.Engine.Audio;
using Korvamo.Engine.Core;
using Korvamo.Engine.Time;
using Raylib_cs;

namespace Korvamo.Desktop.Audio;

/// <summary>Opens the sound device for the windowed program, or settles for silence when there is none.</summary>
internal static class DesktopAudio
{
    /// <summary>
    /// The raylib output when a device opens, otherwise a silent output on the runtime's clock,
    /// so the game behaves the same either way. Never call it for headless runs: they must not
    /// touch the sound device at all.
    /// </summary>
    public static IAudioOutput Open(GameTime time)
    {
        // Without a device the libraries underneath print their own failures by the dozen and
        // raylib adds its own; the notice below says it once.
        var raylibLines = RaylibLog.Holding(() => NativeErrorsMuted.While(Raylib.InitAudioDevice));
        if (Raylib.IsAudioDeviceReady())
        {
            RaylibLog.Print(raylibLines);
            return new RaylibAudioOutput();
        }
        Log.Warning("no sound device could be opened; the game plays silently");
        return new SilentAudioOutput(time);
    }
}
