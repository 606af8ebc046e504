namespace MoltRun.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next step and divided by mass.</summary>
    Force,

    /// <summary>An instant change of momentum, divided by mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,

    /// <summary>A continuous acceleration over the next step, mass ignored.</summary>
    Acceleration,
}
