/*
 * Checks the FunctionTimer life cycle: creation, countdown in scaled time, firing, stopping by
 * name and the end of a scene. Each test starts a headless game with a fixed 0.25 s frame, creates
 * timers whose actions leave a trace in a local variable, and steps frames by hand. The pending
 * timers are read through the static ActiveTimers list, so timers created in one scene must leave
 * it before the next scene's begin.
 */
using MergeSystem;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Foundation;

public class FunctionTimerTests
{
    // A frame time that floats hold exactly, so "reaches zero" and "drops below zero" are told apart.
    private const float Frame = 0.25f;

    /// <summary>
    /// The caller owns the returned game and disposes it. The frame time is set after the start, so
    /// it governs the frames a test steps itself.
    /// </summary>
    private static HeadlessGame StartGame()
    {
        var game = HeadlessGame.Start(sceneName: "Main");
        game.Host.FrameTime = Frame;
        return game;
    }

    /// <summary>
    /// Returns the 1-based frame on which the timer fired, or -1 if it did not within maxFrames.
    /// The counter comes by ref because the timer's lambda increments the caller's variable; a copy
    /// would stay at zero.
    /// </summary>
    private static int FramesUntilFired(HeadlessGame game, ref int fired, int maxFrames = 100)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            game.Step();
            if (fired > 0)
                return frame;
        }
        return -1;
    }

    /// <summary>
    /// Each frame takes 0.25 times the scale off the delay, and the timer fires below zero, not at
    /// it. With 0.6 the rest runs 0.35, 0.1, -0.15, so frame 3. With 0.5 at half speed each frame
    /// takes 0.125, reaching zero on frame 4 and firing on frame 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]      // no delay: the first frame after creation
    [InlineData(0.5f, 1f, 3)]    // exactly zero after two frames is not yet below zero
    [InlineData(0.6f, 1f, 3)]
    [InlineData(0.5f, 0.5f, 5)]  // scaled time: half speed takes twice the frames
    public void A_timer_fires_once_on_the_first_frame_its_scaled_time_drops_below_zero(float delay, float timeScale, int expectedFrame)
    {
        using var game = StartGame();
        Time.TimeScale = timeScale;
        var fired = 0;
        FunctionTimer.Create(() => fired++, delay);

        Assert.Equal(expectedFrame, FramesUntilFired(game, ref fired));
        // Twenty further frames give a timer that failed to remove itself the chance to fire
        // again.
        game.RunFrames(20);

        Assert.Equal(1, fired);
        Assert.Empty(FunctionTimer.ActiveTimers);
        Assert.Null(game.Find<FunctionTimer.TimerHook>());
    }

    /// <summary>Starts one timer with no delay from the phase of the frame it is told to.</summary>
    private sealed class TimerStarter : Component
    {
        public bool FromPhysicsStep;
        public int CreatedOnFrame = -1;
        public int FiredOnFrame = -1;

        protected override void FixedUpdate()
        {
            if (FromPhysicsStep)
                StartTimer();
        }

        protected override void Update()
        {
            if (!FromPhysicsStep)
                StartTimer();
        }

        private void StartTimer()
        {
            // The phase methods run again on later frames, and physics can step several times in
            // one, so this guard keeps it to a single timer.
            if (CreatedOnFrame >= 0)
                return;
            CreatedOnFrame = Time.FrameCount;
            FunctionTimer.Create(() => FiredOnFrame = Time.FrameCount, 0f);
        }
    }

    [Theory]
    [InlineData(true)]   // a contact or physics step, before the frame's updates
    [InlineData(false)]
    public void A_timer_started_during_a_frame_first_counts_down_on_the_next_frame(bool fromPhysicsStep)
    {
        // With a delay of zero the first countdown already drops below zero, so the frame it fires
        // on is the frame it first counted down.
        using var game = StartGame();
        var starter = new TimerStarter { FromPhysicsStep = fromPhysicsStep };
        new SceneObject("Starter").AddComponent(starter);

        game.RunFrames(4);

        Assert.True(starter.CreatedOnFrame >= 0);
        Assert.Equal(starter.CreatedOnFrame + 1, starter.FiredOnFrame);
    }

    [Fact]
    public void While_the_time_scale_is_zero_no_timer_advances()
    {
        using var game = StartGame();
        var fired = 0;
        FunctionTimer.Create(() => fired++, 0f);
        FunctionTimer.Create(() => fired++, 0.3f);
        // A zero scale takes nothing off, so even the timer with no delay stays at exactly zero
        // and does not fire. Back at scale 1, the 0.3 s timer goes to 0.05 and then -0.2, so two
        // frames finish both.
        Time.TimeScale = 0f;

        game.RunFrames(200);
        Assert.Equal(0, fired);

        Time.TimeScale = 1f;
        game.RunFrames(2);
        Assert.Equal(2, fired);
    }

    /// <summary>
    /// The first number is the fill straight after creation, the rest the fill after each frame.
    /// One second takes four frames to reach zero and a fifth to drop below it, and on that fifth
    /// frame both directions end at 1.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1f, 0.75f, 0.5f, 0.25f, 0f, 1f })]
    [InlineData(false, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f })]
    public void The_image_form_drains_or_fills_linearly_and_is_full_when_it_fires(bool antiClock, float[] fillAfterEachFrame)
    {
        using var game = StartGame();
        var image = new SceneObject("Countdown").AddComponent<Image>();
        // 0.4 matches neither starting fill, so the first entry proves that creating the timer
        // sets the image at once.
        image.FillAmount = 0.4f;
        var fired = 0;
        FunctionTimer.Create(() => fired++, image, 1f, antiClock: antiClock);

        var fills = new List<float> { image.FillAmount };
        for (var i = 1; i < fillAfterEachFrame.Length; i++)
        {
            // Checked before each step, so the timer cannot have fired on any frame but the last.
            Assert.Equal(0, fired);
            game.Step();
            fills.Add(image.FillAmount);
        }

        Assert.Equal(fillAfterEachFrame, fills);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_image_form_still_fires_when_its_image_is_gone()
    {
        using var game = StartGame();
        var image = new SceneObject("Countdown").AddComponent<Image>();
        var fired = 0;
        FunctionTimer.Create(() => fired++, image, 0.5f, antiClock: true);
        // The image goes while the timer is pending. The 0.5 s delay runs out on the third frame,
        // so four frames are enough to see the action run without it.
        SceneObject.Destroy(image.SceneObject);

        game.RunFrames(4);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void Stopping_by_name_destroys_every_timer_of_that_name_without_running_any()
    {
        using var game = StartGame();
        var ran = new List<string>();
        FunctionTimer.Create(() => ran.Add("a1"), 0.5f, "a");
        FunctionTimer.Create(() => ran.Add("a2"), 0.5f, "a");
        FunctionTimer.Create(() => ran.Add("b"), 0.5f, "b");
        FunctionTimer.Create(() => ran.Add("a3"), 0.5f, "a");
        FunctionTimer.Create(() => ran.Add("unnamed"), 0.5f);

        FunctionTimer.StopeTimer("a");
        // The timers left keep their creation order. The one created without a name has a null
        // TimerName.
        Assert.Equal(["b", null], FunctionTimer.ActiveTimers.Select(t => t.TimerName));

        // Null works as a name here and matches the unnamed timer, which leaves "b" as the only
        // one to run.
        FunctionTimer.StopeTimer(null);
        game.RunFrames(10);

        Assert.Equal(["b"], ran);
        // The shared holder object outlives its timers, while the object made for each timer must
        // be gone after a stop or a firing.
        Assert.Single(game.ActiveScene.RootObjects, o => o.Name == FunctionTimer.HolderObjectName);
        Assert.DoesNotContain(game.ActiveScene.RootObjects, o => o.Name == FunctionTimer.TimerObjectName);
    }

    [Fact]
    public void Stopping_before_any_timer_exists_does_nothing()
    {
        using var game = StartGame();

        FunctionTimer.StopeTimer("revive");
        game.Step();

        Assert.Empty(FunctionTimer.ActiveTimers);
        // Stopping must not create the holder object as a side effect.
        Assert.Empty(game.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_pending_timer_dies_with_its_scene_and_the_next_scene_starts_a_fresh_list()
    {
        using var game = StartGame();
        game.AddScene(2, "Lizard", static _ => { });
        var ran = new List<string>();
        FunctionTimer.Create(() => ran.Add("old"), 0.5f, "shared");

        // The 0.5 s timer is still pending when the scene changes. Ten frames in the new scene
        // would be enough to fire it if it had survived.
        game.LoadScene("Lizard");
        Assert.Empty(FunctionTimer.ActiveTimers);
        // The old scene's timers must not trip a stop made in the new one.
        FunctionTimer.StopeTimer("shared");
        FunctionTimer.Create(() => ran.Add("new"), 0.5f, "shared");
        game.RunFrames(10);

        Assert.Equal(["new"], ran);
    }

    [Fact]
    public void A_failing_action_is_logged_and_its_timer_still_ends()
    {
        using var game = StartGame();
        FunctionTimer.Create(() => throw new InvalidOperationException("collider gone"), 0f);

        // The action throws on the first frame. The two frames after it show that the timer is not
        // retried, since the message is logged just once.
        game.RunFrames(3);

        Assert.Equal(1, game.Log.Count("collider gone"));
        Assert.Empty(FunctionTimer.ActiveTimers);
    }
}
