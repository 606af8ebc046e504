/*
 * Checks what stands still while the runtime's Hold has a holder: ordinary updates, sequences,
 * delayed calls, tweens and both clocks stop, and a component whose RunsWhileGameHeld is true goes
 * on. Counter plays the ordinary game code and OnTop the code that runs through a hold; both count
 * their calls, so a test can compare the numbers from before and after. Holders are plain objects,
 * and the same object given to Hold must be given to Release.
 */
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;

namespace MoltRun.Engine.Tests.Core;

public class GameHoldTests
{
    [Fact]
    public void While_held_no_clock_of_the_game_moves_and_only_what_runs_while_held_updates()
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("game").AddComponent<Counter>();
        var top = new SceneObject("top").AddComponent<OnTop>();
        var done = new List<string>();
        // The work started here covers both kinds of time: the real wait and the scale tween run
        // unscaled, the rest scaled. A hold that only set the time scale to zero would let the
        // unscaled ones through.
        game.StartSequence(Then(Wait.Seconds(0.5f), () => done.Add("scaled")));
        game.StartSequence(Then(Wait.RealSeconds(0.5f), () => done.Add("real")));
        game.Invoke(() => done.Add("invoke"), 0.5f);
        game.Transform.TweenPosition(new System.Numerics.Vector3(10f, 0f, 0f), 1f);
        game.Transform.TweenScale(5f, 1f).SetUpdate(unscaled: true);
        host.Step();
        // Taken after one frame, when the waits of 0.5 seconds and the tweens of 1 second have
        // begun but are far from done.
        var (updates, steps, lates) = (game.Updates, game.Steps, game.LateUpdates);
        var (scaledClock, realClock) = (Time.TimeSinceStart, Time.UnscaledTimeSinceStart);
        var (position, scale) = (game.Transform.Position, game.Transform.LocalScale);

        var holder = new object();
        host.Runtime.Hold.Hold(holder);
        // Longer than any wait or tween above, so whatever the hold failed to stop would have
        // finished by now.
        host.RunSeconds(2f);

        Assert.Equal((updates, steps, lates), (game.Updates, game.Steps, game.LateUpdates));
        Assert.Empty(done);
        Assert.Equal(position, game.Transform.Position);
        Assert.Equal(scale, game.Transform.LocalScale);
        Assert.Equal(scaledClock, Time.TimeSinceStart);
        Assert.Equal(realClock, Time.UnscaledTimeSinceStart);
        // Two seconds at 60 frames a second give about 120 updates; one frame is left for
        // rounding.
        Assert.True(top.Updates >= 119);
        Assert.True(top.LateUpdates >= 119);
        Assert.Equal(HeadlessHost.DefaultFrameTime, top.UnscaledSeen, 5);
        // Code that runs through a hold gets a scaled delta of 0 and has to move by the unscaled
        // one.
        Assert.Equal(0f, top.ScaledSeen);

        host.Runtime.Hold.Release(holder);
        host.RunSeconds(0.6f);
        // The waits go on from where they stopped and finish within 0.6 seconds. Order sorts the
        // names, so the sequence in which they finished is not checked.
        Assert.Equal(["invoke", "real", "scaled"], done.Order());
        Assert.True(game.Updates > updates && game.Steps > steps);
    }

    [Fact]
    public void Each_holder_holds_once_and_the_game_runs_again_when_the_last_lets_go()
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("game").AddComponent<Counter>();
        var (advert, pause) = (new object(), new object());
        var hold = host.Runtime.Hold;

        hold.Hold(advert);
        // A repeated hold by the same holder adds nothing, so the single release below is enough
        // to end it.
        hold.Hold(advert);
        hold.Hold(pause);
        hold.Release(advert);
        host.RunFrames(5);
        Assert.True(hold.IsHeld);
        Assert.False(hold.IsHeldBy(advert));
        Assert.True(hold.IsHeldBy(pause));
        Assert.Equal(0, game.Updates);

        hold.Release(pause);
        // Releasing again without holding has no effect.
        hold.Release(pause);
        host.RunFrames(5);
        Assert.False(hold.IsHeld);
        Assert.True(game.Updates >= 4);
    }

    [Fact]
    public void A_hold_taken_in_an_update_stops_that_frames_sequences()
    {
        using var host = new HeadlessHost();
        var holder = new object();
        var game = new SceneObject("game").AddComponent<Counter>();
        var top = new SceneObject("top").AddComponent<OnTop>();
        var ticks = 0;
        game.StartSequence(EveryFrame(() => ticks++));
        host.Step();
        var before = ticks;

        // The hold is taken during the update pass. Sequences resume later in the same frame, so
        // they must already see it and not tick.
        top.OnUpdate = () => host.Runtime.Hold.Hold(holder);
        host.Step();

        Assert.Equal(before, ticks);
    }

    private static IEnumerator<Wait> Then(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    /// <summary>
    /// Yields before acting, so the action runs only when the sequence is resumed on a frame.
    /// </summary>
    private static IEnumerator<Wait> EveryFrame(Action action)
    {
        while (true)
        {
            yield return Wait.Frame;
            action();
        }
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public int Steps { get; private set; }

        public int LateUpdates { get; private set; }

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => Steps++;

        protected internal override void LateUpdate() => LateUpdates++;
    }

    private sealed class OnTop : Component
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        public float UnscaledSeen { get; private set; }

        /// <summary>
        /// Starts at -1, so that a 0 read later proves Update ran and saw a zero delta.
        /// </summary>
        public float ScaledSeen { get; private set; } = -1f;

        public Action? OnUpdate { get; set; }

        /// <summary>
        /// This override is what keeps Update and LateUpdate coming during a hold.
        /// </summary>
        protected internal override bool RunsWhileGameHeld => true;

        protected internal override void Update()
        {
            Updates++;
            UnscaledSeen = Time.UnscaledDeltaTime;
            ScaledSeen = Time.DeltaTime;
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate() => LateUpdates++;
    }
}
