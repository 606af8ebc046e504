namespace MoltRun.Engine.Hosting;

/// <summary>
/// A whole run as the frame saw it from outside: the seed, and per frame the frame time, the screen,
/// the input snapshot and each result handed in by an outside service. Played back into a runtime
/// with the same seed and the same starting saves, it ends in the same state.
/// </summary>
public sealed class RunTape
{
    public int Seed { get; init; } = 1;

    public List<TapeFrame> Frames { get; } = [];
}
