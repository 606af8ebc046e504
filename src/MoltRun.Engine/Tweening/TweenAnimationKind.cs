namespace MoltRun.Engine.Tweening;

/// <summary>What a preset tween animation changes.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position.</summary>
    Move,
    LocalMove,

    /// <summary>Local Euler angles in degrees.</summary>
    Rotate,
    LocalScale,

    /// <summary>A decaying shake of the local scale by <see cref="TweenAnimation.To"/>.</summary>
    PunchScale,

    /// <summary>Alpha of the image on the same object.</summary>
    Fade,

    /// <summary>Fill amount of the image on the same object.</summary>
    Fill,

    /// <summary>Colour of the image on the same object.</summary>
    Color,
}
