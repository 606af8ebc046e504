using MoltRun.Engine.Input;

namespace MoltRun.Engine.Hosting;

/// <summary>One recorded frame: its frame time, the screen, the input snapshot and the outside results it saw, in order.</summary>
public sealed class TapeFrame
{
    public float DeltaTime { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public InputFrame Input { get; init; } = new();

    public List<OutsideEvent> Events { get; } = [];
}
