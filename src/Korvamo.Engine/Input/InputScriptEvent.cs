namespace Korvamo.Engine.Input;

/// <summary>
/// One timed line of an input script. <see cref="Time"/> is seconds of step time from the start;
/// <see cref="Position"/> is in reference pixels with the origin at the TOP left, as written in the file;
/// <see cref="Name"/> is what a "press" line names.
/// </summary>
public readonly record struct InputScriptEvent(double Time, InputScriptEventKind Kind, Vector2 Position = default, string Name = "")
{
    public bool HasPosition => Kind is InputScriptEventKind.Down or InputScriptEventKind.Move;
}
