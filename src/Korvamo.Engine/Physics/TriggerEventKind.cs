namespace Korvamo.Engine;

internal enum TriggerEventKind
{
    Enter,
    Stay,
    Exit,
}
