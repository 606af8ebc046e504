using System.Numerics;

namespace MoltRun.Engine.Physics;

/// <summary>Two overlapping colliders found in a step; A has the lower id.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public long Key;
    public bool IsTrigger;
    public Vector3 Normal;
    public float Depth;

    public static long KeyOf(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;
}
