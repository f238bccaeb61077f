namespace Korvamo.Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptEventKind
{
    /// <summary>"down X Y": the pointer touches the screen.</summary>
    Down,
    /// <summary>"move X Y": the pointer moves (touching or hovering).</summary>
    Move,
    /// <summary>"up": the pointer lifts where it is.</summary>
    Up,
    /// <summary>"key back": the back key is pressed and released.</summary>
    BackKey,
    /// <summary>"key back down": the back key is pressed and held.</summary>
    BackKeyDown,
    /// <summary>"key back up": the held back key is released.</summary>
    BackKeyUp,
    /// <summary>"key left": the left arrow key is pressed.</summary>
    LeftKey,
    /// <summary>"key right": the right arrow key is pressed.</summary>
    RightKey,
    /// <summary>"focus lost": the program loses the focus (goes to the background).</summary>
    FocusLost,
    /// <summary>"focus gained": the program gets the focus back.</summary>
    FocusGained,
    /// <summary>"press NAME": a tap on the visible control of that name or English label.</summary>
    Press,
}
