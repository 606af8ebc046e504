/*
 * Lets stopping or cancelling pick only sequences or delayed calls from an owner's mixed list.
 */
namespace MoltRun.Engine.Sequences;

internal enum ScheduleKind : byte
{
    Tick,
    Sequence,
    Invoke,
}
