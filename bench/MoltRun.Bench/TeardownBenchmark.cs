using System.Diagnostics;
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;

namespace MoltRun.Bench;

/// <summary>
/// A scene change away from a crowd of N objects, each with a body, a collider, two renderers, an
/// update, a timed sequence and a tween: the time the old scene takes to go, at two sizes.
/// </summary>
public static class TeardownBenchmark
{
    public static int Run()
    {
        var small = Measure(2_000);
        var large = Measure(20_000);
        Console.WriteLine($"teardown objects=2000 ms={small:F1}");
        Console.WriteLine($"teardown objects=20000 ms={large:F1} ratio={large / Math.Max(small, 1e-3):F1}");
        return 0;
    }

    private static double Measure(int objects)
    {
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        scenes.Register(0, "Crowd", _ => Build(objects));
        scenes.Register(1, "Empty", static _ => { });
        scenes.LoadImmediately(0);
        host.RunFrames(3);
        var clock = Stopwatch.StartNew();
        scenes.LoadImmediately(1);
        clock.Stop();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static void Build(int objects)
    {
        for (var i = 0; i < objects; i++)
        {
            var obj = new SceneObject("insect");
            obj.Transform.Position = new Vector3(i % 7 - 3, 0.5f, i * 0.5f);
            obj.AddComponent<MeshRenderer>();
            obj.AddComponent<BoxCollider>().IsTrigger = true;
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            obj.AddComponent<Walker>();
            var leg = new SceneObject("leg", obj.Transform);
            leg.AddComponent<MeshRenderer>().Mesh = PrimitiveType.Cylinder;
            leg.Transform.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private sealed class Walker : Component
    {
        protected internal override void Start() => StartSequence(Idle());

        protected internal override void Update() => Transform.Position += new Vector3(0f, 0f, Time.DeltaTime);

        private static IEnumerator<Wait> Idle()
        {
            while (true)
                yield return Wait.Seconds(0.2f);
        }
    }
}
