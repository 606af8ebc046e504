namespace MoltRun.Engine.Sequences;

/// <summary>Which clock a sequence's timed wait runs on, as its scheduler entry notes it.</summary>
internal enum WaitClock : byte
{
    None,
    Scaled,
    Real,
}
