using Korvamo.Engine;

namespace Korvamo.Desktop.Hosting;

/// <summary>A small stand-in scene (ground, a vehicle, a title) that the program shows until the game host is wired in.</summary>
internal sealed class DemoSession : IGameSession
{
    private bool _quit;

    public DemoSession(int seed)
    {
        Runtime = new Runtime(seed);
        Runtime.LoadFirstScene(DemoScene.Build);
    }

    public Runtime Runtime { get; }
    public bool QuitRequested => false;

    public void Step() => Runtime.Step();

    public void SendFocus(bool hasFocus)
    {
        Runtime.SendFocus(hasFocus);
        Runtime.SendPause(!hasFocus);
    }

    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        Runtime.SendQuit();
    }
}
