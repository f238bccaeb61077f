using Korvamo.Engine;

namespace Korvamo.Desktop.Hosting;

/// <summary>Builds the stand-in scene of <see cref="DemoSession"/>.</summary>
internal static class DemoScene
{
    public static void Build(Scene scene)
    {
        _ = new GameObject("Ground", scene);
        _ = new GameObject("Vehicle", scene);
    }
}
