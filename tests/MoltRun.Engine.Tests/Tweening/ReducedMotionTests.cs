/*
 * Checks what tweens do while the per-thread Tweens.ReducedMotion switch is on: overshooting and
 * bouncing eases climb steadily, a scale punch holds still yet completes, and a UI slide turns
 * into a fade around a jump. Each test starts a HeadlessHost, sets the switch, starts its tweens,
 * then steps the host and records a value after every frame. xUnit builds a new instance for each
 * case and disposes it afterwards, which is what turns the switch off again.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.Tweening;

public sealed class ReducedMotionTests : IDisposable
{
    // The switch is per thread; a test must not leave it on for the next one on the same thread.
    public void Dispose() => Tweens.ReducedMotion = false;

    /// <summary>
    /// Steps before it reads, so the first entry is the value after one frame, and the starting
    /// value is not in the list. Time is counted in sixtieths of a second: 0.5 s gives about 30
    /// entries.
    /// </summary>
    private static List<float> Sample(HeadlessHost host, Func<float> read, float seconds)
    {
        var seen = new List<float>();
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            host.Step();
            seen.Add(read());
        }
        return seen;
    }

    [Theory]
    [InlineData(Ease.OutBack, false, true)]
    [InlineData(Ease.OutElastic, false, true)]
    [InlineData(Ease.OutBack, true, false)]
    [InlineData(Ease.OutElastic, true, false)]
    [InlineData(Ease.OutBounce, true, false)]
    public void Overshooting_and_bouncing_eases_run_plain_under_reduced_motion(Ease ease, bool reduced, bool overshoots)
    {
        using var host = new HeadlessHost();
        Tweens.ReducedMotion = reduced;
        var obj = new SceneObject("popup");
        obj.Transform.LocalScale = Vector3.Zero;
        obj.Transform.TweenScale(1f, 0.5f).SetEase(ease);

        // 0.7 s outlasts the 0.5 s tween, so the last sample is the settled scale.
        var seen = Sample(host, () => obj.Transform.LocalScale.X, 0.7f);

        Assert.Equal(overshoots, seen.Max() > 1.001f);
        Assert.Equal(1f, seen[^1], 4);
        // Staying at or below 1 is not enough: a normal OutBounce does that too but falls back on
        // its way, so only the frame by frame check catches it.
        if (!overshoots)
        {
            for (var i = 1; i < seen.Count; i++)
                Assert.True(seen[i] >= seen[i - 1] - 1e-5f, $"went back at frame {i}");
        }
    }

    [Fact]
    public void A_punch_keeps_still_but_takes_its_time_and_completes()
    {
        using var host = new HeadlessHost();
        Tweens.ReducedMotion = true;
        var obj = new SceneObject("badge");
        var pop = new TweenAnimation { Id = "Pop", Kind = TweenAnimationKind.PunchScale, To = new Vector3(0.3f), Duration = 0.3f };
        var completed = 0;
        pop.Completed = () => completed++;
        obj.AddComponent(pop);

        TweenAnimations.Restart(obj, "Pop");
        var seen = Sample(host, () => obj.Transform.LocalScale.X, 0.5f);

        Assert.All(seen, s => Assert.Equal(1f, s, 5));
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_ui_slide_fades_out_stands_at_its_end_and_fades_in_while_a_bob_stays_and_the_world_still_moves()
    {
        using var host = new HeadlessHost();
        Tweens.ReducedMotion = true;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        RectTransform.Of(panel);
        var group = panel.AddComponent<CanvasGroup>();
        panel.Transform.LocalPosition = new Vector3(0f, -1000f, 0f);
        var slide = new TweenAnimation { Id = "out", Kind = TweenAnimationKind.LocalMove, To = Vector3.Zero, Duration = 0.4f, Ease = Ease.OutQuad };
        panel.AddComponent(slide);
        var badge = new SceneObject("Badge", canvas.Transform);
        RectTransform.Of(badge);
        badge.AddComponent(new TweenAnimation { Id = "bob", Kind = TweenAnimationKind.LocalMove, To = new Vector3(0f, 20f, 0f), Duration = 0.3f, Loops = -1, LoopType = LoopType.Yoyo });
        var stone = new SceneObject("Stone");
        stone.AddComponent(new TweenAnimation { Id = "out", Kind = TweenAnimationKind.LocalMove, To = new Vector3(0f, 0f, 4f), Duration = 0.4f, Ease = Ease.Linear });
        host.Step();

        TweenAnimations.Restart(panel, "out");
        TweenAnimations.Restart(badge, "bob");
        TweenAnimations.Restart(stone, "out");
        var places = new List<float>();
        var alphas = new List<float>();
        var stonePlaces = new List<float>();
        // At 60 frames a second, 40 steps are about 0.67 s, which leaves the 0.4 s tweens time to
        // finish.
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            places.Add(panel.Transform.LocalPosition.Y);
            alphas.Add(group.Alpha);
            stonePlaces.Add(stone.Transform.LocalPosition.Z);
            // Checked on every frame because a yoyo passes its start again and again; one check at
            // the end could pass by chance.
            Assert.Equal(Vector3.Zero, badge.Transform.LocalPosition);
        }

        // Never between the two places: it does not slide.
        Assert.All(places, y => Assert.True(y == -1000f || y == 0f, $"at {y}"));
        Assert.Equal(0f, places[^1]);
        Assert.True(alphas.Min() < 0.15f);
        Assert.Equal(1f, alphas[^1], 4);
        // A level object's move is play, not decoration: it still moves.
        Assert.Contains(stonePlaces, z => z is > 0.5f and < 3.5f);
        Assert.Equal(4f, stonePlaces[^1], 4);
    }
}
