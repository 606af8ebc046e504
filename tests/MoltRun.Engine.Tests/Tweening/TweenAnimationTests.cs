/*
 * Exercises TweenAnimation components, the recipes that sit on a SceneObject and are driven by id
 * through the static TweenAnimations calls or directly through their own Restart. Each test builds
 * an object in a HeadlessHost, starts a recipe, advances simulated time and compares the resulting
 * pose or colour. Most recipes are linear, so the expected value is simply the elapsed share of
 * the duration.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.Tweening;

public class TweenAnimationTests
{
    /// <summary>
    /// Sets up the recipe fully before attaching it. It is not set to play by itself, so tests have
    /// to start it.
    /// </summary>
    private static TweenAnimation Add(SceneObject obj, string id, TweenAnimationKind kind, Vector3 to, float duration = 0.5f)
    {
        var animation = new TweenAnimation { Id = id, Kind = kind, To = to, Duration = duration, Ease = Ease.Linear };
        obj.AddComponent(animation);
        return animation;
    }

    [Fact]
    public void Restart_by_id_plays_only_that_recipe_from_its_start_pose()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("marker");
        var pop = Add(obj, "Pop", TweenAnimationKind.LocalScale, new Vector3(2f, 2f, 2f));
        Add(obj, "Hit", TweenAnimationKind.LocalMove, new Vector3(0f, 5f, 0f));

        // The return value counts the recipes started: 1 here, and 0 for the unknown id at the
        // end.
        Assert.Equal(1, TweenAnimations.Restart(obj, "Pop"));
        host.RunSeconds(0.25f);
        // 0.25 s is half of the 0.5 s duration, so scale is halfway from 1 to 2. The position
        // stays at zero because "Hit" was not started.
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);

        TweenAnimations.Restart(obj, "Pop");         // back to the rest scale, then again
        Assert.Equal(1f, obj.Transform.LocalScale.X);
        host.RunSeconds(0.6f);
        Assert.Equal(2f, obj.Transform.LocalScale.X, 5);
        Assert.False(pop.IsPlaying);
        Assert.Equal(0, TweenAnimations.Restart(obj, "Missing"));
    }

    [Fact]
    public void Rewind_returns_to_the_start_and_play_then_starts_over()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("zone");
        var image = obj.AddComponent<Image>();
        image.Color = Color.White;
        obj.AddComponent(new TweenAnimation
        {
            Id = "zone",
            Kind = TweenAnimationKind.Color,
            ToColor = Color.Red,
            Duration = 1f,
            Ease = Ease.Linear,
        });
        TweenAnimations.Restart(obj, "zone");
        host.RunSeconds(0.5f);
        // White to red takes green from 1 to 0, so it reads 0.5 at half time.
        Assert.Equal(0.5f, image.Color.G, 2);

        // Rewind writes the start colour at once, without a frame, and the next half second shows
        // that it also stops the run.
        TweenAnimations.Rewind(obj, "zone");
        Assert.Equal(Color.White, image.Color);
        host.RunSeconds(0.5f);
        Assert.Equal(Color.White, image.Color);

        TweenAnimations.Play(obj, "zone");
        host.RunSeconds(1.1f);
        Assert.Equal(Color.Red, image.Color);
    }

    [Fact]
    public void Pause_and_play_by_id_hold_and_resume_an_endless_spin()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("needle");
        obj.AddComponent(new TweenAnimation
        {
            Id = "Rotate",
            Kind = TweenAnimationKind.Rotate,
            To = new Vector3(0f, 0f, 90f),
            Relative = true,
            Duration = 1f,
            Ease = Ease.Linear,
            Loops = -1,
            LoopType = LoopType.Yoyo,
            AutoPlay = true,
        });
        host.RunSeconds(0.5f);
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.Z, 1);
        TweenAnimations.Pause(obj, "Rotate");
        // Time spent paused must not count, or the angle would have moved on during these 2 s.
        host.RunSeconds(2f);
        Assert.Equal(45f, obj.Transform.LocalEulerAngles.Z, 1);
        TweenAnimations.Play(obj, "Rotate");
        host.RunSeconds(0.75f);                       // 1.25 s into a yoyo of 1 s: on its way back
        // The way back has run for 0.25 s, so the angle is 90 * (1 - 0.25) = 67.5.
        Assert.Equal(67.5f, obj.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void A_relative_recipe_restarted_midway_does_not_drift()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("row");
        var pop = Add(obj, "Pop", TweenAnimationKind.LocalMove, new Vector3(0f, 1f, 0f));
        pop.Relative = true;
        for (var i = 0; i < 4; i++)
        {
            // Each round covers 0.4 of the way before the next restart. If a restart took the
            // current position as its base, the last one would begin at 1.2 and end at 2.2 instead
            // of 1.
            pop.Restart();
            host.RunSeconds(0.2f);
        }
        host.RunSeconds(1f);
        Assert.Equal(1f, obj.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Punch_scale_shakes_and_settles_back_at_rest()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("model");
        var hit = Add(obj, "Hit", TweenAnimationKind.PunchScale, new Vector3(0.3f, 0.3f, 0.3f));
        hit.Restart();
        var largest = 0f;
        // 40 frames are about 0.67 s, enough to outlast the 0.5 s punch, so the last pose is the
        // settled one.
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            largest = MathF.Max(largest, obj.Transform.LocalScale.X);
        }
        Assert.True(largest > 1.1f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void An_image_recipe_without_an_image_logs_and_does_nothing()
    {
        using var host = new HeadlessHost();
        // Capture has to begin before the restart that logs the message.
        using var log = Log.Capture();
        var obj = new SceneObject("plain");
        Add(obj, "in", TweenAnimationKind.Fade, Vector3.Zero);
        TweenAnimations.Restart(obj, "in");
        host.RunSeconds(0.1f);
        Assert.True(log.Contains("needs an image"));
        // The recipe must not leave an idle tween behind in the runner.
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }
}
