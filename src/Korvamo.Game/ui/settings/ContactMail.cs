using System.Runtime.InteropServices;

namespace Korvamo.Game.UI.Settings;

/// <summary>
/// The contact link: "mailto:ADDRESS?subject=SUBJECT&amp;body=BODY" with the subject "Korvamo - vVERSION
/// MODEL" and the body "Dear Developer," and a line break, both escaped so that spaces travel as
/// "%20", never "+". The model is the operating system and the processor architecture, nothing
/// that names the machine.
/// </summary>
internal static class ContactMail
{
    public const string Body = "Dear Developer,\r\n";

    public static string Subject(string version, string deviceModel) => "Korvamo - v" + version + " " + deviceModel;

    public static string Link(string address, string version, string deviceModel) =>
        "mailto:" + address + "?subject=" + MyEscapeURL(Subject(version, deviceModel)) + "&body=" + MyEscapeURL(Body);

    /// <summary>Standard escaping of a URL part, with every "+" that escaping may leave for a space written "%20".</summary>
    public static string MyEscapeURL(string text) => Uri.EscapeDataString(text).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>"Linux X64", "Windows Arm64": the system and the architecture.</summary>
    public static string DeviceModel()
    {
        string os = OperatingSystem.IsLinux() ? "Linux"
            : OperatingSystem.IsWindows() ? "Windows"
            : OperatingSystem.IsMacOS() ? "macOS"
            : OperatingSystem.IsFreeBSD() ? "FreeBSD"
            : "Unknown";
        return os + " " + RuntimeInformation.OSArchitecture;
    }
}
