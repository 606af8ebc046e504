namespace MoltRun.Engine.Input;

/// <summary>The keys the game and the hosts use.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    P,
    R,
    F11,
    F12,
    U,
    K,
    G,
    N,
}
