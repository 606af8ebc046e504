/*
 * Runs the demo scene on a headless host and drives its three controllers with simulated axes,
 * keys and pointer moves. The constructor loads the scene anew for each test, and Dispose tears
 * the host down. Input takes effect only as frames are stepped, so each test feeds input, runs
 * frames, and then reads the positions of the walker and body.
 */
using System.Numerics;
using MoltRun.Desktop.Demo;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Input;
using MoltRun.Game.Flow;

namespace MoltRun.Desktop.Tests.Demo;

public sealed class ControllerPlaygroundTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ControllerPlaygroundTests()
    {
        // The scene must be registered under index 0 before that index can be loaded; the three
        // frames then let it start up before a test reads it.
        host.Runtime.Scenes.Register(0, DemoScene.Name, DemoScene.Build);
        host.Runtime.Scenes.LoadImmediately(0);
        host.RunFrames(3);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Single throws unless the scene holds exactly one playground, so a broken scene fails here.
    /// </summary>
    private ControllerPlayground Playground => Find<ControllerPlayground>().Single();

    /// <summary>
    /// Inactive objects are included, so a caller that needs visible ones has to check ActiveSelf
    /// itself, as the footprint assertion does.
    /// </summary>
    private List<T> Find<T>() where T : Component =>
        host.Runtime.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).ToList();

    private Vector2 Centre => host.ScreenCentre;

    [Fact]
    public void The_sideways_controller_steers_with_the_keys_and_a_long_swipe_moves_one_lane_leaving_footprints()
    {
        var playground = Playground;
        var body = playground.body!;
        var startZ = playground.walker!.LocalPosition.Z;
        Assert.Equal(PlaygroundController.Sideways, playground.Current);
        Assert.Equal(GameState.Gameplay, GameController.gameState);

        // The window turns held arrow keys into the steering axis.
        host.SetAxis("Horizontal", 1f).RunFrames(30).SetAxis("Horizontal", 0f).Step();
        // Thirty frames of full steering carry the body to the edge, where it must stop at the
        // half width and not beyond. The swipes below start from this position.
        Assert.Equal(ControllerPlayground.FieldHalfWidth, body.LocalPosition.X, 3);
        Assert.True(playground.walker.LocalPosition.Z > startZ, "it runs forward");
        Assert.Contains(Find<Footprint>(), print => print.SceneObject.ActiveSelf);

        // From the edge lane, a long swipe left is one lane in; a short drag is none.
        host.Drag(Centre, Centre - new Vector2(Screen.Width * 0.45f, 0f), 10).RunFrames(20);
        Assert.Equal(ControllerPlayground.FieldHalfWidth - ControllerPlayground.LaneWidth, body.LocalPosition.X, 2);
        host.Drag(Centre, Centre - new Vector2(Screen.Width * 0.1f, 0f), 10).RunFrames(20);
        // The short drag covers 0.1 of the screen width against 0.45 before, and the expected
        // position is unchanged.
        Assert.Equal(ControllerPlayground.FieldHalfWidth - ControllerPlayground.LaneWidth, body.LocalPosition.X, 2);
    }

    [Fact]
    public void The_direction_controller_walks_the_insect_the_way_of_the_drag()
    {
        var playground = Playground;
        // The Up key moves the playground from the sideways controller to the direction one, so it
        // has to be stepped before the drag begins.
        host.PressKey(Key.Up).Step();
        Assert.Equal(PlaygroundController.Direction, playground.Current);
        var start = playground.walker!.LocalPosition;

        host.PointerDown(Centre).Step();
        // The pointer moves 6 pixels a frame on both axes, ending 180 right and 180 up, which must
        // show as growth in both X and Z.
        for (var i = 1; i <= 30; i++)
            host.PointerMove(Centre + new Vector2(i * 6f, i * 6f)).Step();
        host.PointerUp().Step();

        var end = playground.walker.LocalPosition;
        Assert.True(end.X > start.X && end.Z > start.Z, $"walked from {start} to {end}");
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void The_impulse_controller_pushes_against_a_sideways_drag_and_a_drag_up_makes_a_hop_that_lands()
    {
        var playground = Playground;
        host.PressKey(Key.Down).Step();
        Assert.Equal(PlaygroundController.Impulse, playground.Current);
        var body = playground.body!;

        host.PointerDown(Centre).Step();
        // Ten steps of 12 pixels make a drag of 120 on each axis, so one gesture tests the
        // sideways push and the hop together.
        for (var i = 1; i <= 10; i++)
            host.PointerMove(Centre + new Vector2(i * 12f, i * 12f)).Step();
        host.PointerUp().Step();
        // Read right after the release, while the body is still in the air.
        Assert.True(body.LocalPosition.X < 0f, "a drag to the right pushes towards -x");
        Assert.True(body.LocalPosition.Y > 0f, "a drag upwards lifts it");

        // Three seconds leave time to land; the height must be back at zero and the push must not
        // have carried the body past the field's edge.
        host.RunSeconds(3f);
        Assert.Equal(0f, body.LocalPosition.Y, 3);
        Assert.InRange(body.LocalPosition.X, -ControllerPlayground.FieldHalfWidth, 0f);
    }
}
