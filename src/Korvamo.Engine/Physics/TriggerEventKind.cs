/*
 * Tells queued trigger events apart; a default-initialised TriggerEvent reads as Enter.
 */
namespace Korvamo.Engine.Physics;

internal enum TriggerEventKind
{
    Enter,
    Stay,
    Exit,
}
