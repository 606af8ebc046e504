/*
 * Checks that road and scenery are laid piece by piece ahead of the insect and not all with the
 * level. One test compares the counts at the start with those after MakeAll. The other moves the
 * follower along the path, checks the road after each frame until both are complete, and then
 * compares the result with a second game in which all was laid at once.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Scenes;

public class TrackStreamingTests
{
    // A long level of the main scene, past the teaching levels.
    private const int Level = 20;

    /// <summary>
    /// The caller must dispose the game. The two frames let the opening stretches be laid before
    /// anything is counted.
    /// </summary>
    private static HeadlessGame Start()
    {
        var game = HeadlessGame.Start(MainScene.Build, prefs: new() { [MainScene.Name] = Level }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        return game;
    }

    // The static parts hung right under root (the road's object holds the levels too).
    private static List<(Vector3 Position, Vector3 Scale, Color Color)> Statics(Transform root) =>
        [.. root.Children.Select(static c => c.SceneObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>()
            .Where(static r => r.IsStatic)
            .Select(static r => (r.Transform.Position, r.Transform.LocalScale, r.Color))
            .OrderBy(static p => p.Position.X).ThenBy(static p => p.Position.Z).ThenBy(static p => p.Position.Y)];

    [Fact]
    public void Only_the_stretches_in_sight_of_the_start_are_laid_with_the_level()
    {
        using var game = Start();
        var road = game.Find<PathRoad>()!;
        var scenery = game.Find<TracksideScenery>()!;
        var length = game.Find<PathFollower>()!.Path!.Length;
        // The half-track limits below only mean something on a path much longer than the distance
        // seen ahead.
        Assert.True(length > 3 * LevelItemWindow.Ahead, $"level {Level} is only {length:F0} m long");

        Assert.False(road.IsComplete);
        Assert.False(scenery.IsComplete);
        // Both counts are taken before MakeAll, which raises them to the full totals.
        var slabs = road.SlabCount;
        var pieces = scenery.PieceCount;
        road.MakeAll();
        scenery.MakeAll();
        Assert.True(slabs < road.SlabCount / 2, $"{slabs} of {road.SlabCount} slabs laid at the start");
        Assert.True(pieces < scenery.PieceCount / 2, $"{pieces} of {scenery.PieceCount} pieces laid at the start");
    }

    [Fact]
    public void The_track_is_laid_ahead_of_the_insect_as_far_as_it_sees_a_stretch_a_frame_and_ends_as_if_laid_at_once()
    {
        using var streamed = Start();
        var follower = streamed.Find<PathFollower>()!;
        var road = streamed.Find<PathRoad>()!;
        var scenery = streamed.Find<TracksideScenery>()!;
        var length = follower.Path!.Length;
        // Three chains, each with one slab per whole segment at most. If a stretch were 20 m and a
        // segment 2 m this would be 30, and the check below would allow 33.
        var slabsPerStretch = 3 * (int)(LevelItemWindow.ChunkLength / road.segmentLength);
        // Zero marks the first pass, in which the amount laid is not limited.
        var frames = 0;
        while (!road.IsComplete || !scenery.IsComplete)
        {
            var before = road.SlabCount;
            var ahead = follower.Distance;
            streamed.Step();
            // Past what the start laid, the insect at a walk never makes a frame lay more than a stretch.
            if (frames > 0)
                Assert.True(road.SlabCount - before <= slabsPerStretch + 3, $"{road.SlabCount - before} slabs in one frame at {ahead:F0} m");
            // Laid at least as far as the insect sees.
            Assert.True(road.LaidTo >= MathF.Min(length, follower.Distance + LevelItemWindow.Ahead),
                $"the track laid to {road.LaidTo:F0} m with the insect at {follower.Distance:F0} m");
            // Moves the insect on by hand, so the loop does not depend on the run having been
            // started.
            follower.Advance(2f);
            // The limit turns a track that never completes into a failure instead of an endless
            // loop.
            Assert.True(++frames < 10_000, "the track never finished");
        }

        using var atOnce = Start();
        var wholeRoad = atOnce.Find<PathRoad>()!;
        var wholeScenery = atOnce.Find<TracksideScenery>()!;
        wholeRoad.MakeAll();
        wholeScenery.MakeAll();
        // Statics sorts by position, so the order in which pieces were laid does not matter;
        // position, scale and colour must match exactly.
        Assert.Equal(Statics(wholeRoad.Transform), Statics(road.Transform));
        Assert.Equal(Statics(wholeScenery.Root!), Statics(scenery.Root!));
        Assert.Equal(wholeScenery.PieceCount, scenery.PieceCount);
    }
}
