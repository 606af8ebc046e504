/*
 * Guards the tween system against allocating once it has warmed up. A local Frame function starts
 * a mix of transform, image and number tweens and then updates the runner by hand; it runs first
 * uncounted, then under an allocation counter.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Diagnostics;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    /// <summary>
    /// One cached delegate, so the test itself allocates no callback per call.
    /// </summary>
    private static readonly Action<float> IgnoreNumber = static _ => { };

    [Fact]
    public void Running_and_starting_tweens_in_steady_state_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var objects = new SceneObject[16];
        for (var i = 0; i < objects.Length; i++)
            objects[i] = new SceneObject("o" + i);
        var image = new SceneObject("bar").AddComponent<Image>();
        var tweens = host.Runtime.Tweens;

        void Frame(int frame)
        {
            // A few new tweens every frame, each short enough to be recycled soon.
            var obj = objects[frame % objects.Length].Transform;
            obj.TweenPosition(new Vector3(frame, 0f, 0f), 0.05f).SetEase(Ease.OutBounce);
            obj.TweenScale(1f, 0.05f).SetRelative();
            obj.TweenJump(Vector3.One, 2f, 1, 0.05f);
            image.TweenFill(frame % 2, 0.05f);
            Tweens.Number(0f, 1f, 0.05f, IgnoreNumber);
            Tweens.Number(0f, 1f, 0.05f, IgnoreNumber, image);
            tweens.Update(1f / 60f, 1f / 60f);
        }

        // Warm-up: 0.05 s is about three frames, so in 120 frames many tweens finish and the pools
        // reach their steady size before counting starts.
        for (var i = 0; i < 120; i++)
            Frame(i);
        using var count = new ExactAllocationCount();
        for (var i = 0; i < 600; i++)
            Frame(i);
        Assert.Equal(0, count.Bytes);
    }
}
