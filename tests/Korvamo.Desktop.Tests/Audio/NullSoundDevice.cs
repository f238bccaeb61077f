using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvamo.Desktop.Tests.Audio;

/// <summary>
/// A real sound device without a sound card: ALSA's "null" output, which accepts audio and
/// throws it away (faster than real time). ALSA reads its configuration from the native
/// environment on first use, so the variable is set through libc before raylib opens the device.
/// </summary>
public sealed class NullSoundDevice : IDisposable
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    public NullSoundDevice()
    {
        var conf = Path.Combine(Path.GetTempPath(), "korvamo-null-alsa.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\n");
        if (SetEnv("ALSA_CONFIG_PATH", conf, 1) != 0) throw new InvalidOperationException("setenv failed");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
    }

    public bool IsReady { get; }

    public void Dispose()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
