using Korvamo.Engine.SceneModel;

namespace Korvamo.Desktop.Hosting;

/// <summary>What the program loops drive: one runtime stepped at the fixed rate, told about focus and quitting.</summary>
internal interface IGameSession
{
    Runtime Runtime { get; }

    /// <summary>The game asked to quit (its exit question was answered yes).</summary>
    bool QuitRequested { get; }

    void Step();

    /// <summary>Where the visible control named by a script's press line is (bottom-left reference pixels), or null when none answers.</summary>
    System.Numerics.Vector2? FindPress(string name);

    /// <summary>The window's size in pixels changed (or is given for the first time).</summary>
    void SetScreenSize(int width, int height);

    /// <summary>The window gained or lost the focus; losing it sends the game to the background.</summary>
    void SendFocus(bool hasFocus);

    /// <summary>Ends the run cleanly: the game hears it is quitting and writes what it keeps on quit.</summary>
    void Quit();
}
