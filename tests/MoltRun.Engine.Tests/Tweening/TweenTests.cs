/*
 * Covers the tween runner from start to finish: timing, easing, delays, loops, relative motion,
 * jumps, value callbacks, and the handle calls that pause, rewind or kill a run. Tests start a
 * tween, advance a HeadlessHost in fixed frames of 1/60 s and then read the object or the values
 * the callback collected. A second group checks lifetime, since a tween has to end with its
 * target, owner or scene. The host is created first in each test because the tweens run in its
 * runtime.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Tests.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;

namespace MoltRun.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void A_move_reaches_its_target_exactly_at_its_duration_and_completes_once()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var completions = 0;
        var tween = obj.Transform.TweenPosition(new Vector3(3f, 0f, 6f), 0.5f).OnComplete(() => completions++);

        Assert.Equal(Vector3.Zero, obj.Position);     // first value comes with the next frame
        // 29 frames stop just short of 0.5 s. The next step is the thirtieth, which must land on
        // the target without rounding error.
        host.RunFrames(29);
        Assert.NotEqual(new Vector3(3f, 0f, 6f), obj.Position);
        Assert.True(tween.IsActive);
        host.Step();
        Assert.Equal(new Vector3(3f, 0f, 6f), obj.Position);
        Assert.False(tween.IsActive);
        // Extra frames would expose a completion callback that fires again.
        host.RunFrames(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Eased_value_midway_follows_the_curve()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        obj.Transform.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.InQuad);
        host.RunFrames(30);
        // Half the time under InQuad is 0.5 * 0.5 = 0.25 of the way, so 2.5 of 10.
        Assert.Equal(2.5f, obj.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// SetUpdate(true) makes the tween run on unscaled time. The scaled one stays at its starting
    /// scale of 0, however many frames pass.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Time_scale_zero_freezes_scaled_tweens_only(bool unscaled, float expectedScale)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        obj.Transform.LocalScale = Vector3.Zero;
        obj.Transform.TweenScale(1f, 0.5f).SetUpdate(unscaled);
        Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(expectedScale, obj.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_tween_dies_silently_with_its_target()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var completed = false;
        var tween = obj.Transform.TweenPosition(Vector3.One, 0.5f).OnComplete(() => completed = true);
        host.RunFrames(5);
        SceneObject.Destroy(obj);
        // This outlasts the tween's duration, so a run that survived the destroy would have
        // completed and set the flag.
        host.RunSeconds(1f);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Image_tweens_die_with_the_image_component()
    {
        using var host = new HeadlessHost();
        var image = new SceneObject("o").AddComponent<Image>();
        var tween = image.TweenFill(0f, 1f);
        host.Step();
        // Only the component is destroyed; its object lives on, so the tween has to follow the
        // image and not the SceneObject.
        SceneObject.Destroy(image);
        host.RunFrames(2);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Scale_to_zero_then_relative_plus_one_ends_at_full_size()
    {
        using var host = new HeadlessHost();
        var model = new SceneObject("model");
        // 0.01 s is shorter than one frame, so this tween finishes within the first step. The
        // relative tween must add to the 0 it leaves behind; a base of 1 taken at creation would
        // end at 2.
        model.Transform.TweenScale(0f, 0.01f);
        model.Transform.TweenScale(1f, 1f).SetRelative().SetEase(Ease.OutBounce);
        host.Step();
        Assert.True(model.Transform.LocalScale.X < 0.1f);
        host.RunSeconds(1.1f);
        Assert.Equal(1f, model.Transform.LocalScale.X, 4);
        Assert.Equal(1f, model.Transform.LocalScale.Z, 4);
    }

    /// <summary>
    /// Both moves run at the same time on one object. Each adds only its own share, so X goes from
    /// 1 to 2 and Z from 3 to 8; if one overwrote the other, a share would be lost.
    /// </summary>
    [Fact]
    public void Relative_moves_add_to_where_the_object_is()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        obj.Transform.TweenLocalPosition(new Vector3(0f, 0f, 5f), 0.2f).SetRelative();
        obj.Transform.TweenLocalPosition(new Vector3(1f, 0f, 0f), 0.2f).SetRelative();
        host.RunSeconds(0.3f);
        Assert.Equal(new Vector3(2f, 2f, 8f), obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_jump_lands_on_its_target_after_hops_of_the_given_height()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var target = new Vector3(6f, 0f, 0f);
        obj.Transform.TweenJump(target, 4f, 2, 1f).SetEase(Ease.Linear);
        var peak = 0f;
        var landedMidway = false;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            peak = MathF.Max(peak, obj.Position.Y);
            // Two hops in 1 s take 0.5 s each, so after the 30th frame (index 29) the object
            // touches the ground between them.
            if (i == 29)
                landedMidway = obj.Position.Y < 0.01f;
        }
        Assert.Equal(target, obj.Position);
        // Peaks are sampled once per frame, so the lower bound leaves room for missing the exact
        // top, and the upper one only for rounding.
        Assert.InRange(peak, 3.95f, 4.0001f);
        Assert.True(landedMidway);
    }

    [Fact]
    public void A_local_jump_works_in_the_parents_space()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var child = new SceneObject("child", parent.Transform);
        // The target is in the parent's space: local X of 1 under a parent at 100 gives a world X
        // of 101.
        child.Transform.TweenLocalJump(new Vector3(1f, 2f, 3f), 4f, 1, 0.7f);
        host.RunSeconds(0.8f);
        Assert.Equal(new Vector3(1f, 2f, 3f), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(101f, 2f, 3f), child.Position);
    }

    [Fact]
    public void Number_tweens_pass_values_from_start_to_end()
    {
        using var host = new HeadlessHost();
        var seen = new List<float>();
        Tweens.Number(0.2f, 1f, 2f, seen.Add).SetEase(Ease.Linear);
        host.RunSeconds(2.5f);
        // 2 s at 60 frames per second make 120 calls, and the remaining half second must add none.
        // The first value already includes one frame of progress, and the 60th is 0.2 + 0.8 * 0.5
        // = 0.6.
        Assert.Equal(120, seen.Count);
        Assert.True(seen[0] > 0.2f);
        Assert.Equal(0.6f, seen[59], 3);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void Text_tweens_write_letter_by_letter_and_only_on_change()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        Tweens.Text(seen.Add, "Molt!", 0.5f).SetEase(Ease.Linear);
        host.RunSeconds(1f);
        // Five letters over 30 frames change the text only every six frames or so. Calling back on
        // each frame would repeat entries in this list.
        Assert.Equal(["", "M", "Mo", "Mol", "Molt", "Molt!"], seen);
    }

    /// <summary>Starts a value tween of <paramref name="kind"/> whose callback is a closure, noting each value in <paramref name="seen"/>.</summary>
    private static Tween ValueTween(string kind, List<string> seen, Component? owner = null) => kind switch
    {
        "number" => Tweens.Number(0f, 1f, 1f, v => seen.Add("n"), owner),
        "float" => Tweens.Float(() => 0f, v => seen.Add("f"), 1f, 1f, owner),
        _ => Tweens.Text(t => seen.Add(t), "Molting", 1f, owner),
    };

    /// <summary>
    /// With no owner given, and a closure as callback, the tween has no component to follow, so the
    /// scene change must end it.
    /// </summary>
    [Theory]
    [InlineData("number")]
    [InlineData("float")]
    [InlineData("text")]
    public void A_value_tween_without_an_owner_dies_with_its_scene(string kind)
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "Complete", _ => { });
        host.Runtime.Scenes.Register(1, "Next", _ => { });
        host.Runtime.Scenes.LoadImmediately(0);
        var seen = new List<string>();
        var tween = ValueTween(kind, seen);
        host.RunFrames(10);
        Assert.NotEmpty(seen);

        host.Runtime.Scenes.LoadScene(1);
        host.Step();
        // Counted after the step that carries out the load, so values passed during that step are
        // allowed but none later.
        var count = seen.Count;
        host.RunSeconds(1f);

        Assert.False(tween.IsActive);
        // The 1 s tween would have run out by now in any case, so it is the unchanged count that
        // shows it stopped at the load.
        Assert.Equal(count, seen.Count);
    }

    [Theory]
    [InlineData("number")]
    [InlineData("float")]
    [InlineData("text")]
    public void A_value_tween_dies_with_its_owning_component_and_lives_through_a_load_on_a_persistent_one(string kind)
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "Next", _ => { });
        var panel = new SceneObject("panel");
        var counter = panel.AddComponent<Probe>();
        var seen = new List<string>();
        var tween = ValueTween(kind, seen, counter);
        host.RunFrames(10);
        // Destroys the component alone. The check on panel below shows that its object survived,
        // so the tween ended because of its owner.
        SceneObject.Destroy(counter);
        host.Step();
        var count = seen.Count;
        host.RunSeconds(1f);
        Assert.True(panel);
        Assert.False(tween.IsActive);
        Assert.Equal(count, seen.Count);

        var keeper = new SceneObject("keeper");
        // Marked before the load, so that the keeper, its component and the tween owned by it are
        // carried over.
        keeper.MarkPersistent();
        var kept = ValueTween(kind, seen, keeper.AddComponent<Probe>());
        host.Runtime.Scenes.LoadScene(0);
        host.RunFrames(10);
        // About ten frames of a 1 s tween have passed, so an inactive handle here would mean that
        // the load had killed it.
        Assert.True(kept.IsActive);
    }

    [Fact]
    public void A_value_tween_whose_callback_is_a_components_method_dies_with_that_component()
    {
        using var host = new HeadlessHost();
        var label = new SceneObject("label").AddComponent<CountUp>();
        // No owner is passed. The only link to the component is the delegate's target, which is
        // the label itself.
        var tween = Tweens.Number(0f, 100f, 1f, label.Show);
        host.RunFrames(10);
        SceneObject.Destroy(label);
        host.Step();
        var shown = label.Shown;
        host.RunSeconds(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(shown, label.Shown);
        // Shows that the tween had really been writing before the destroy; otherwise two equal
        // zeros would pass the check above.
        Assert.True(shown > 0f);
    }

    /// <summary>
    /// Offers an instance method as callback and keeps the last value it was given.
    /// </summary>
    private sealed class CountUp : Component
    {
        public float Shown { get; private set; }

        public void Show(float value) => Shown = value;
    }

    [Fact]
    public void Yoyo_loops_come_back_and_endless_loops_keep_going()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // Two yoyo loops of 0.25 s go out and back, so the object rests at its start after 0.5 s.
        // The endless one is past eight loops when checked.
        a.Transform.TweenLocalPosition(Vector3.UnitX, 0.25f).SetLoops(2, LoopType.Yoyo);
        var endless = b.Transform.TweenLocalPosition(Vector3.UnitX, 0.25f).SetLoops(-1);
        host.RunSeconds(2f);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.True(endless.IsActive);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_has_passed()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        obj.Transform.TweenLocalPosition(Vector3.UnitX, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 4);
        host.RunSeconds(0.25f);
        // 0.75 s minus the 0.5 s delay leaves 0.25 s of a 0.5 s move, which is half of the way.
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Pause_play_rewind_and_kill_control_the_run()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var completed = 0;
        var tween = obj.Transform.TweenLocalPosition(Vector3.UnitX, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.RunSeconds(0.5f);
        tween.Pause();
        host.RunSeconds(1f);
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 3);
        // A paused tween keeps its slot: it is still active, just not playing.
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Rewind();
        // Rewind moves the object back at once, before another frame runs.
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 5);
        tween.Play();
        host.RunSeconds(0.25f);
        Assert.Equal(0.25f, obj.Transform.LocalPosition.X, 3);

        // Completing on kill jumps to the end value and fires OnComplete. The second call goes
        // through a dead handle, so the count stays at 1.
        tween.Kill(complete: true);
        Assert.Equal(1f, obj.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
        tween.Kill(complete: true);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var old = a.Transform.TweenLocalPosition(Vector3.UnitX, 0.1f);
        // The first tween is finished by now, which frees its slot for the next one to take.
        host.RunSeconds(0.2f);
        var fresh = b.Transform.TweenLocalPosition(Vector3.UnitY, 1f);
        // If these calls reached the new tween, b would stop short of its target.
        old.Kill();
        old.Pause();
        host.RunSeconds(1.1f);
        Assert.False(fresh.IsActive);
        Assert.Equal(Vector3.UnitY, b.Transform.LocalPosition);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void Colour_and_fill_tweens_reach_their_targets()
    {
        using var host = new HeadlessHost();
        var image = new SceneObject("o").AddComponent<Image>();
        image.FillAmount = 0.2f;
        image.TweenFill(0.9f, 0.1f);
        image.TweenColor(new Color(0f, 0.5f, 1f, 0.25f), 0.1f);
        // Twice the duration, so both tweens are done. Alpha is tweened along with the other
        // channels, here to 0.25.
        host.RunSeconds(0.2f);
        Assert.Equal(0.9f, image.FillAmount, 5);
        Assert.Equal(new Color(0f, 0.5f, 1f, 0.25f), image.Color);
    }

    [Fact]
    public void A_relative_rotation_can_make_a_full_turn()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("o");
        // A full turn ends in the orientation it began with, so blending between start and end
        // rotation would not move at all. Adding angles gives 180 degrees at half time.
        obj.Transform.TweenLocalRotation(new Vector3(0f, 360f, 0f), 1f).SetRelative().SetEase(Ease.Linear);
        host.RunSeconds(0.5f);
        Assert.Equal(180f, obj.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Callbacks_that_throw_are_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var obj = new SceneObject("o");
        obj.Transform.TweenLocalPosition(Vector3.UnitX, 0.05f).OnComplete(static () => throw new InvalidOperationException("boom"));
        // The exception must not escape from here, or the test would fail before it reads the log.
        host.RunSeconds(0.1f);
        Assert.True(log.Contains("boom"));
    }
}
