using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Sequences;

namespace MoltRun.Bench;

/// <summary>A scene of N static objects along a strip, a few timed sequences and one mover.</summary>
public static class SyntheticScene
{
    public static void Build(int objects)
    {
        for (var i = 0; i < objects; i++)
        {
            var obj = new SceneObject("pickup");
            obj.Transform.Position = new Vector3(i % 5 - 2, 0.5f, i * 0.5f);
        }
        for (var i = 0; i < 4; i++)
            new SceneObject("ticker").AddComponent<Ticker>();
        new SceneObject("mover").AddComponent<Mover>();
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

    private sealed class Mover : Component
    {
        protected internal override void Update() => Transform.Position += new Vector3(0f, 0f, 5f * Time.DeltaTime);
    }
}
