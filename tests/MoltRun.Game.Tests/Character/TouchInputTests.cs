/*
 * Feeds simulated pointer presses and moves to the touch readers and checks the directions they
 * report. InputController runs as a scene component and publishes the Horizontal and Vertical axes
 * by itself. The drag, stick and swipe readers are plain objects, so a test must step a frame to
 * deliver the pointer and then call Calculate. Positions are in screen pixels, and expected values
 * are worked out as shares of the screen.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.UI;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;
using EngineInput = MoltRun.Engine.Input.Input;

namespace MoltRun.Game.Tests.Character;

public class TouchInputTests
{
    /// <summary>
    /// The Y of the touches in the area and drag tests; keeping it constant makes a move purely
    /// horizontal.
    /// </summary>
    private const float Height = 960f;

    /// <summary>A touch area over the left <paramref name="areaWidth"/> pixels of a 1080-wide screen.</summary>
    private static InputController Area(bool swerve, float areaWidth = 1080f)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var area = new SceneObject("TouchArea", canvas.Transform);
        var rect = area.AddComponent<RectTransform>();
        // The anchors are fractions of the screen and the size delta is zero, so the anchors alone
        // set the area: 540 of 1080 pixels gives the left half.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(areaWidth / Screen.Width, 1f);
        rect.SizeDelta = Vector2.Zero;
        area.AddComponent<Image>();
        var input = area.AddComponent<InputController>();
        input.IsSwerl = swerve;
        return input;
    }

    /// <summary>
    /// Reads the published axis and not the controller's field, so the tests see what a behaviour
    /// reading the axis would see.
    /// </summary>
    private static float Horizontal => EngineInput.GetAxis("Horizontal");

    /// <summary>
    /// Each press is at X 100 and the displacement is divided by the screen width of 1080. Holding
    /// at 640 gives 540 / 1080 = 0.5, and holding at 0 gives about -0.093. A share of 0.009 falls
    /// in the dead zone, and 1.7 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(640f, 540f / 1080f)]
    [InlineData(0f, -100f / 1080f)]
    [InlineData(100f + 0.009f * 1080f, 0f)]   // below the dead zone
    [InlineData(100f + 1.7f * 1080f, 1f)]     // clamped
    [InlineData(100.1f, 0f)]                  // within the threshold nothing moves
    public void Outside_swerve_mode_the_whole_displacement_since_the_press_is_published(float holdX, float expected)
    {
        using var game = HeadlessGame.Start();
        var input = Area(swerve: false);

        game.Host.PointerDown(new Vector2(100f, Height)).Step();
        Assert.True(input.TouchnHold);
        Assert.Equal(0f, Horizontal);
        game.Host.PointerMove(new Vector2(holdX, Height)).Step();

        Assert.Equal(expected, Horizontal, 5);
        Assert.Equal(expected, input.m_Dir.X, 5);
    }

    [Fact]
    public void A_still_finger_keeps_the_direction_outside_swerve_mode_and_lets_it_decay_in_swerve_mode()
    {
        using var game = HeadlessGame.Start();
        var plain = Area(swerve: false);
        game.Host.PointerDown(new Vector2(100f, Height)).Step().PointerMove(new Vector2(640f, Height)).Step();
        // The finger is now only 0.05 pixels from the press point, which is below the movement
        // threshold, so the last direction of 0.5 is kept and not recalculated to nearly zero.
        game.Host.PointerMove(new Vector2(100.05f, Height)).Step();
        Assert.Equal(0.5f, plain.Dir.X, 5);
        game.Host.PointerUp().Step();
        // Destroys the whole canvas, area included, and steps once so that the first controller is
        // gone before the second one publishes the same axis.
        SceneObject.Destroy(plain.SceneObject.Transform.Parent!.SceneObject);
        game.Step();

        // Reference point catches the finger in one frame; the direction halves every still frame.
        var swerve = Area(swerve: true);
        // Both rates are multiplied by the frame time. At 60 frames a second, 60 closes the whole
        // gap in one frame and 30 removes half of what is left.
        swerve.Scenctivity = 60f;
        swerve.DeScenctivity = 30f;
        game.Host.PointerDown(new Vector2(100f, Height)).Step().PointerMove(new Vector2(640f, Height)).Step();
        Assert.Equal(0.5f, Horizontal, 5);
        game.Step();
        Assert.Equal(0.25f, Horizontal, 5);
        game.Step();
        Assert.Equal(0.125f, Horizontal, 5);
    }

    [Fact]
    public void A_press_outside_the_area_only_decays_and_an_inactive_controller_publishes_zero()
    {
        using var game = HeadlessGame.Start();
        var input = Area(swerve: false, areaWidth: 540f);
        input.DeScenctivity = 30f;
        input.InvertX = true;
        game.Step();
        // Set after the first step, so that exactly the two steps below act on it: 0.8 to 0.4 to
        // 0.2. The sign is turned only when publishing.
        input.Dir = new Vector2(0.8f, 0f);

        game.Host.PointerDown(new Vector2(800f, Height)).Step().PointerMove(new Vector2(1000f, Height)).Step();

        Assert.False(input.IsInside);
        Assert.False(input.TouchnHold);
        Assert.True(input.TouchUp);
        Assert.Equal(-0.2f, Horizontal, 4);    // 0.8 halved twice, inverted

        // No frame is stepped after this, so deactivation itself must clear both axes; otherwise
        // the last value would go on steering.
        input.SceneObject.SetActive(false);
        Assert.Equal(0f, Horizontal);
        Assert.Equal(0f, EngineInput.GetAxis("Vertical"));
    }

    [Fact]
    public void The_drag_reader_reports_the_last_frame_of_movement_as_a_share_of_half_the_screen()
    {
        using var game = HeadlessGame.Start();
        var drag = new DragInput(sensitivity: 1.5f);

        game.Host.PointerDown(new Vector2(100f, Height)).Step();
        drag.Calculate();
        Assert.Equal((0f, 0f), (drag.Horizontal, drag.Vertical));

        game.Host.PointerMove(new Vector2(640f, Height + 96f)).Step();
        drag.Calculate();
        // The drag of 540 pixels is divided by half the width, also 540, and scaled by 1.5, which
        // gives 1.5: this reader does not limit its result to 1.
        Assert.Equal(540f * 1.5f / 540f, drag.Horizontal, 5);
        Assert.Equal(96f * 1.5f / 960f, drag.Vertical, 5);

        // The finger is still down but has not moved in this frame, so the value returns to 0 and
        // does not hold the total since the press.
        game.Step();
        drag.Calculate();
        Assert.Equal(0f, drag.Horizontal);

        game.Host.PointerUp().Step();
        drag.Calculate();
        Assert.Equal((0f, 0f), (drag.Horizontal, drag.Vertical));
    }

    /// <summary>
    /// The finger ends 240 pixels to the right of a stick with a radius of 120. A static stick
    /// keeps its centre at 500, while a moving one is pulled along until the finger is on its rim,
    /// at 740 - 120 = 620.
    /// </summary>
    [Theory]
    [InlineData(true, 500f)]
    [InlineData(false, 620f)]
    public void A_stick_pulled_past_its_rim_points_one_way_and_a_moving_one_follows_the_finger(bool isStatic, float centreX)
    {
        using var game = HeadlessGame.Start();
        var stick = new JoyStickInput(120f, isStatic, isResetDirection: true);
        // Constructing a stick makes it the shared instance, replacing any earlier one.
        Assert.Same(stick, JoyStickInput.instance);

        game.Host.PointerDown(new Vector2(500f, 500f)).Step();
        stick.Calculate();
        Assert.Equal(new Vector2(500f, 500f), stick.JoystickPosition);
        Assert.Equal(Vector2.Zero, stick.JoystickDirection);

        game.Host.PointerMove(new Vector2(740f, 500f)).Step();
        stick.Calculate();
        Assert.Equal(new Vector2(1f, 0f), stick.JoystickDirection);
        Assert.Equal(new Vector2(120f, 0f), stick.JoystickHandlePosition);
        Assert.Equal(new Vector2(centreX, 500f), stick.JoystickPosition);

        // The direction clears here with isResetDirection switched on.
        game.Host.PointerUp().Step();
        stick.Calculate();
        Assert.Equal(Vector2.Zero, stick.JoystickDirection);
    }

    [Fact]
    public void The_stick_drawing_follows_the_latest_stick_and_shows_only_while_deflected()
    {
        using var game = HeadlessGame.Start();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var ui = canvas.SceneObject.AddComponent<JoyStickUI>();
        ui.m_Canvas = canvas;
        ui.canvasGroup = canvas.SceneObject.AddComponent<CanvasGroup>();
        ui.m_Joystick = new SceneObject("Stick", canvas.Transform).AddComponent<RectTransform>();
        ui.m_JoystickHandle = new SceneObject("Handle", ui.m_Joystick.Transform).AddComponent<RectTransform>();
        var stick = new JoyStickInput(100f, isStatic: true, isResetDirection: true);

        // The order matters: the first step delivers the pointer, Calculate updates the stick, and
        // the second step lets the drawing pick up the result. A press without a move leaves the
        // stick centred and the drawing hidden.
        game.Host.PointerDown(new Vector2(300f, 300f)).Step();
        stick.Calculate();
        game.Step();
        Assert.Equal(0f, ui.canvasGroup.Alpha);

        game.Host.PointerMove(new Vector2(350f, 300f)).Step();
        stick.Calculate();
        game.Step();
        Assert.Equal(1f, ui.canvasGroup.Alpha);
        // The drawn size is the diameter, twice the radius of 100. The centre is converted from
        // pixels by the canvas scale, and the handle sits at its offset from the centre.
        Assert.Equal(new Vector2(200f, 200f), ui.m_Joystick.SizeDelta);
        Assert.Equal(new Vector2(300f, 300f) / canvas.ScaleFactor, ui.m_Joystick.AnchoredPosition);
        Assert.Equal(new Vector2(50f, 0f), ui.m_JoystickHandle.AnchoredPosition);
    }

    /// <summary>
    /// Distances are shares of half the screen, here 500 by 960 pixels. 300 / 500 = 0.6 passes the
    /// 0.5 limit and 200 / 500 = 0.4 does not. In the last row, 0.2 across is too short while 0.625
    /// down counts.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, "right")]
    [InlineData(200f, 0f, "")]
    [InlineData(-300f, 0f, "left")]
    [InlineData(0f, 600f, "up")]
    [InlineData(100f, -600f, "down")]
    public void A_swipe_counts_once_it_spans_the_distance_in_half_screens(float dx, float dy, string expected)
    {
        using var host = new HeadlessHost(width: 1000, height: 1920);
        var swipe = new SwipeInput(distance: 0.5f);
        var fired = new List<string>();
        swipe.OnSwipeRight += () => fired.Add("right");
        swipe.OnSwipeLeft += () => fired.Add("left");
        swipe.OnSwipeUp += () => fired.Add("up");
        swipe.OnSwipeDown += () => fired.Add("down");
        var start = new Vector2(500f, 900f);

        host.PointerDown(start).Step();
        swipe.Calculate();
        host.PointerMove(start + new Vector2(dx, dy)).Step();
        swipe.Calculate();
        // Calculate also runs after the release, so a swipe reported a second time there would
        // double the text and fail the comparison.
        host.PointerUp().Step();
        swipe.Calculate();

        Assert.Equal(expected, string.Concat(fired));
    }

    [Fact]
    public void Two_jump_requests_close_together_give_two_jumps_the_second_right_after_the_first()
    {
        using var game = HeadlessGame.Start();
        var jump = new JumpInput(jumpInputDelay: 0.5f);
        var granted = new List<int>();

        jump.DoIJum();
        // Each pass steps, may request, then polls. The request made at frame 10 falls within the
        // first jump's 0.5 s, about 30 frames, and must be kept until that jump has ended.
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step();
            if (frame == 10)
                jump.DoIJum();
            if (jump.CanJmp())
                granted.Add(frame);
        }

        Assert.Equal(2, granted.Count);
        Assert.Equal(0, granted[0]);
        // 0.5 s of frames run the jump down, one poll ends it, the next grants the waiting one.
        Assert.InRange(granted[1], 31, 33);
    }
}
