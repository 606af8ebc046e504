using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;

namespace MoltRun.Bench;

/// <summary>
/// A scene of N trigger boxes along a strip, each with its own update (it bobs), a kinematic body
/// and a looping tween, a few timed sequences, and one kinematic mover with a sphere collider that
/// runs through them.
/// </summary>
public static class SyntheticScene
{
    public static void Build(int objects)
    {
        for (var i = 0; i < objects; i++)
        {
            var obj = new SceneObject("pickup");
            obj.Transform.Position = new Vector3(i % 5 - 2, 0.5f, i * 0.5f);
            obj.AddComponent<BoxCollider>().IsTrigger = true;
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            obj.AddComponent<Bobber>().Phase = i * 0.1f;
            obj.Transform.TweenScale(1.1f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 4; i++)
        {
            var ticker = new SceneObject("ticker");
            ticker.AddComponent<Ticker>();
            // Spinners and bobbing markers, as a level has: tweens that never end.
            ticker.Transform.TweenLocalRotation(new Vector3(0f, 360f, 0f), 1f).SetRelative().SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
            ticker.Transform.TweenScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        var mover = new SceneObject("mover");
        mover.Transform.Position = new Vector3(0f, 0.5f, 0f);
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Mover>();
    }

    private sealed class Ticker : Component
    {
        protected internal override void Start() => StartSequence(Tick());

        private IEnumerator<Wait> Tick()
        {
            while (true)
                yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>Rises and sinks a little, as a pickup waiting on the path does.</summary>
    private sealed class Bobber : Component
    {
        private float baseY = float.NaN;

        public float Phase { get; set; }

        protected internal override void Update()
        {
            var p = Transform.Position;
            if (float.IsNaN(baseY))
                baseY = p.Y;
            Transform.Position = new Vector3(p.X, baseY + 0.1f * MathF.Sin(4f * Time.TimeAsFloat + Phase), p.Z);
        }
    }

    private sealed class Mover : Component
    {
        public int Entered { get; private set; }

        public int Exited { get; private set; }

        protected internal override void Update() => Transform.Position += new Vector3(0f, 0f, 5f * Time.DeltaTime);

        protected internal override void OnTriggerEnter(Collider other) => Entered++;

        protected internal override void OnTriggerExit(Collider other) => Exited++;
    }
}
