using System.Numerics;

namespace MoltRun.Engine.Input;

/// <summary>
/// What one frame's input snapshot showed the game: the pointer, the keys held (one bit per
/// <see cref="Key"/>), the scroll, the gamepad and the host's axes. A run's record keeps one per frame.
/// </summary>
public sealed record InputFrame
{
    public Vector2 Pointer { get; init; }

    public bool PointerHeld { get; init; }

    public bool PointerPressed { get; init; }

    public bool PointerReleased { get; init; }

    public float Scroll { get; init; }

    /// <summary>Bit <c>(int)key</c> is set for each key down this frame.</summary>
    public ulong Keys { get; init; }

    public GamepadState Gamepad { get; init; }

    public float GamepadSteeringScale { get; init; } = 1f;

    /// <summary>The host's axes as the frame read them, in the order they were first fed.</summary>
    public IReadOnlyList<KeyValuePair<string, float>> Axes { get; init; } = [];
}
