namespace MoltRun.Engine.Physics;

internal enum ContactEventKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
}

/// <summary>A callback owed to both sides of a pair, sent after the whole step is computed.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, Collider A, Collider B);
