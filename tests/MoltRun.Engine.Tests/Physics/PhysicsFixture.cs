using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Physics;

namespace MoltRun.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes; frames are one fixed step long so steps are exact.</summary>
internal static class PhysicsFixture
{
    public static HeadlessHost Host() => new() { FrameTime = 0.02f };

    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A gravity-free body moving along +Z at <paramref name="speed"/>.</summary>
    public static Rigidbody MovingBody(Collider collider, float speed, bool kinematic)
    {
        var body = collider.SceneObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        if (kinematic)
            collider.SceneObject.AddComponent(new Pusher { Speed = speed });
        else
            body.Velocity = new Vector3(0f, 0f, speed);
        return body;
    }

    public static ContactProbe Probe(Component on) => on.SceneObject.AddComponent<ContactProbe>();

    /// <summary>Moves its object along +Z in FixedUpdate, as a path follower carries a kinematic body.</summary>
    public sealed class Pusher : Component
    {
        public float Speed { get; set; }

        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0f, 0f, Speed * Time.DeltaTime);
    }
}
