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
    public static int Run(string[] args)
    {
        // Compile every path first, so the small size is not charged for it.
        Measure(200);
        var sizes = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : [2_000, 20_000];
        var first = 0.0;
        foreach (var size in sizes)
        {
            var ms = Measure(size);
            if (size == sizes[0])
                first = ms;
            var ratio = size == sizes[0] ? "" : $" ratio={ms / Math.Max(first, 1e-3):F1} size_ratio={size / sizes[0]}";
            Console.WriteLine($"teardown objects={size} ms={ms:F1}{ratio}");
        }
        return 0;
    }

    private static int destroyed;

    private static double Measure(int objects)
    {
        destroyed = 0;
        using var host = new HeadlessHost();
        var scenes = host.Runtime.Scenes;
        scenes.Register(0, "Crowd", _ => Build(objects));
        scenes.Register(1, "Empty", static _ => { });
        scenes.LoadImmediately(0);
        host.RunFrames(3);
        // The build's garbage is collected first, so a collection it owes does not land in the teardown.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var clock = Stopwatch.StartNew();
        scenes.LoadImmediately(1);
        clock.Stop();
        if (destroyed != objects)
            throw new InvalidOperationException($"{destroyed} of {objects} walkers were destroyed.");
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

        protected internal override void OnDestroy() => destroyed++;

        private static IEnumerator<Wait> Idle()
        {
            while (true)
                yield return Wait.Seconds(0.2f);
        }
    }
}
