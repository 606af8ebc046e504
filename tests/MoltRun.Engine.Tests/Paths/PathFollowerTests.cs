/*
 * Drives a PathFollower along straight paths in a headless host and checks distance, position and
 * state after set spans of time. The Follower helper binds a path 60 units long on the Z axis at
 * speed 6, so the distance travelled equals the object's Z and expected values follow from speed
 * times seconds. A follower needs Bind and then StartMove before it moves; the tests go on to
 * pause, stop, advance and rebind it, and watch ReachedEnd for the arrival.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Paths;

namespace MoltRun.Engine.Tests.Paths;

public class PathFollowerTests
{
    /// <summary>
    /// Hands out the object too, so a test can check the transform as well as the follower's own
    /// Distance.
    /// </summary>
    private static PathFollower Follower(out SceneObject obj)
    {
        obj = new SceneObject("carrier");
        var follower = obj.AddComponent<PathFollower>();
        follower.Bind(new SplinePath([Vector3.Zero, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 60f)]));
        follower.Speed = 6f;
        return follower;
    }

    [Fact]
    public void Bound_but_not_started_it_waits_at_the_start()
    {
        using var host = new HeadlessHost();
        var follower = Follower(out var obj);
        obj.Transform.Position = new Vector3(0f, 0f, 0f);
        host.RunSeconds(1f);
        Assert.Equal(0f, follower.Distance);
        Assert.False(follower.IsMoving);
    }

    [Fact]
    public void Moves_at_its_speed_and_pause_resume_and_start_go_on_from_where_it_was()
    {
        using var host = new HeadlessHost();
        var follower = Follower(out var obj);
        follower.StartMove();
        host.RunSeconds(1f);
        Assert.Equal(6f, obj.Position.Z, 2);

        follower.Pause();
        host.RunSeconds(5f);
        Assert.True(follower.IsPaused);
        Assert.Equal(6f, obj.Position.Z, 2);

        follower.Resume();
        host.RunSeconds(0.5f);
        Assert.Equal(9f, obj.Position.Z, 2);

        follower.Pause();
        // StartMove on a paused follower goes on from 9 and does not rewind; at the new speed,
        // half a second adds 12 * 0.5 = 6, giving 15.
        follower.StartMove();
        follower.ChangeSpeed(12f);
        host.RunSeconds(0.5f);
        Assert.Equal(15f, follower.Distance, 2);
        Assert.Equal(15f, obj.Position.Z, 2);
    }

    [Fact]
    public void Advance_puts_it_further_on_at_once_keeps_it_paused_and_stops_at_the_end_which_the_next_move_reports()
    {
        using var host = new HeadlessHost();
        var follower = Follower(out var obj);
        var ends = 0;
        follower.ReachedEnd += () => ends++;
        follower.StartMove();
        host.RunSeconds(1f);
        follower.Pause();

        // The jump shows in the position without a step: 6 travelled plus 5 is 11. The second
        // after it adds nothing, because the pause still holds.
        follower.Advance(5f);
        Assert.Equal(11f, obj.Position.Z, 2);
        Assert.True(follower.IsPaused);
        host.RunSeconds(1f);
        Assert.Equal(11f, follower.Distance, 2);

        // 11 + 100 is cut to the path's length of 60. Advance itself does not raise ReachedEnd, so
        // the count stays 0 until the resumed follower is updated.
        follower.Advance(100f);
        Assert.Equal(60f, obj.Position.Z, 2);
        Assert.Equal(0, ends);
        follower.Resume();
        host.RunSeconds(0.1f);
        Assert.Equal(1, ends);
        Assert.False(follower.IsMoving);
    }

    [Fact]
    public void Stop_holds_it_where_it_is_a_start_goes_on_from_there_and_time_scale_zero_holds_it()
    {
        using var host = new HeadlessHost();
        var follower = Follower(out var obj);
        follower.StartMove();
        host.RunSeconds(1f);
        follower.Stop();
        host.RunSeconds(1f);
        Assert.Equal(6f, follower.Distance, 2);
        Assert.Equal(6f, obj.Position.Z, 2);
        Assert.False(follower.IsMoving);

        follower.StartMove();
        host.RunSeconds(0.5f);
        Assert.Equal(9f, follower.Distance, 2);

        Time.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(9f, follower.Distance, 2);

        // Binding, even to the same path, resets the distance and puts the object at the start at
        // once, with no step in between.
        follower.Bind(follower.Path);
        Assert.Equal(0f, follower.Distance);
        Assert.Equal(Vector3.Zero, obj.Position);
    }

    [Fact]
    public void It_stops_at_the_end_and_reports_it_once()
    {
        using var host = new HeadlessHost();
        var follower = Follower(out var obj);
        var reached = 0;
        follower.ReachedEnd += () => reached++;
        follower.Speed = 40f;
        follower.StartMove();
        // At speed 40 the end comes after 1.5 of the 3 seconds. The second StartMove, made at the
        // end, must neither set it moving nor report the arrival again.
        host.RunSeconds(3f);
        follower.StartMove();
        host.RunSeconds(1f);
        Assert.Equal(60f, obj.Position.Z, 3);
        Assert.Equal(60f, follower.Distance, 3);
        Assert.True(follower.IsAtEnd);
        Assert.False(follower.IsMoving);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void A_child_rides_along_in_its_parents_space()
    {
        using var host = new HeadlessHost();
        var carrier = new SceneObject("carrier");
        var follower = carrier.AddComponent<PathFollower>();
        follower.Bind(new SplinePath([Vector3.Zero, new Vector3(10f, 0f, 0f)]));
        var insect = new SceneObject("insect", carrier.Transform);
        insect.Transform.LocalPosition = new Vector3(1f, 0f, 0f);     // one unit to the carrier's right
        follower.Speed = 5f;
        follower.StartMove();
        host.RunSeconds(1f);
        // The carrier is at (5, 0, 0) and the insect at (5, 0, -1). The Z offset appears because
        // the follower turns its object to face along the path; without the turn the insect would
        // be at X 6.
        var world = insect.Position;
        Assert.Equal(5f, world.X, 2);
        Assert.Equal(-1f, world.Z, 2);      // facing +X, the carrier's right is -Z
    }

    [Fact]
    public void Starting_without_a_path_logs_and_stays_put()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var follower = new SceneObject("lonely").AddComponent<PathFollower>();
        // A missing path is logged, not thrown, so the caller has to look at IsMoving to learn
        // that the start had no effect.
        follower.StartMove();
        host.Step();
        Assert.False(follower.IsMoving);
        Assert.True(log.Contains("without a path"));
    }
}
