namespace MoltRun.Engine.Physics;

/// <summary>The physics world of a runtime: integrates bodies and reports contacts each fixed step.</summary>
public sealed class PhysicsWorld
{
    internal void Step(float dt)
    {
        _ = dt;
    }
}
