namespace MoltRun.Engine.Animation;

/// <summary>What a parameter must read for an animator transition to fire.</summary>
public enum AnimatorCondition
{
    /// <summary>The trigger is set; firing consumes it.</summary>
    Trigger,
    BoolTrue,
    BoolFalse,
}
