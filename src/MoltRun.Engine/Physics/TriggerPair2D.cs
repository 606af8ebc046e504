namespace MoltRun.Engine.Physics;

/// <summary>Two 2D colliders in contact, as the 2D world tracks them.</summary>
internal readonly record struct TriggerPair2D(Collider2D A, Collider2D B, int Stamp, bool Entered);
