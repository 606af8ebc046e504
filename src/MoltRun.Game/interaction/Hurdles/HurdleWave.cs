using MoltRun.Engine.Core;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;

namespace QUILLSTONE.InteractSyetem;

/// <summary>A wave of hurdles: restarts their animations one after another, <see cref="speed"/> seconds apart.</summary>
public class HurdleWave : Component
{
    public List<TweenAnimation> animatedHurdles = [];

    /// <summary>Seconds between two starts.</summary>
    public float speed = 0.25f;

    protected override void Start() => StartAnimation();

    /// <summary>Starts the wave again from its first hurdle.</summary>
    public void StartAnimation() => StartSequence(Wave());

    private IEnumerator<Wait> Wave()
    {
        for (var i = 0; i < animatedHurdles.Count; i++)
        {
            var animation = animatedHurdles[i];
            if (animation)
                animation.Restart();
            yield return Wait.Seconds(speed);
        }
    }
}
