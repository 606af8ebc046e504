namespace MoltRun.Desktop.Demo;

/// <summary>Which alternative controller drives the playground's insect.</summary>
public enum PlaygroundController
{
    /// <summary>The sideways shift from the steering axis.</summary>
    Sideways = 0,

    /// <summary>The drag-to-direction reader.</summary>
    Direction = 1,

    /// <summary>The impulses that follow the finger.</summary>
    Impulse = 2,
}
