/*
 * Checks when footprints appear, how long they last and which surfaces take them. Floor builds a
 * small scene with a ground and a collider standing in for the insect, and Shown collects the
 * prints found under the scene object named Footprints. Two tests use that small scene, while the
 * last plays the real main scene with an automatic player. Log messages tell a ray that hit
 * something from one that hit tagged ground.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Character;

public class FootprintTests
{
    /// <summary>The hub, a floor like the main scene's and an insect body standing on it.</summary>
    private static FootStepGenrator Floor(HeadlessGame game, string tag)
    {
        new SceneObject("GameController").AddComponent<GameController>();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.1f, 0f);
        ground.Transform.LocalScale = new Vector3(50f, 1f, 50f);
        FootprintTrail.MarkGround(ground);
        // Assigned after MarkGround, so that the tag chosen by the test is the one that stands.
        ground.Tag = tag;
        // Something else under the insect, off the ground layer, that the ray must not see.
        var insectCollider = new SceneObject("Body").AddComponent<SphereCollider>();
        insectCollider.Radius = 0.4f;
        var generator = FootprintTrail.Attach(insectCollider.Transform);
        game.Step();
        return generator;
    }

    /// <summary>
    /// The parent object may not exist before the first print, and Find then gives null; that
    /// counts as no prints, not as a failure.
    /// </summary>
    private static List<Footprint> Shown(HeadlessGame game)
    {
        var shown = new List<Footprint>();
        foreach (var print in SceneObject.Find("Footprints")?.GetComponentsInChildren<Footprint>() ?? [])
            shown.Add(print);
        return shown;
    }

    [Fact]
    public void No_print_before_the_first_gameplay_then_one_every_three_tenths_that_fades_within_a_second()
    {
        using var game = HeadlessGame.Start();
        var generator = Floor(game, FootStepGenrator.GroundTag);
        game.RunSeconds(2f);
        Assert.Empty(Shown(game));
        Assert.False(generator.canGenrate);

        GameController.changeGameState!(GameState.Gameplay);
        // Shorter than the 0.3 s between prints, so exactly one can have been laid.
        game.RunSeconds(0.1f);
        var first = Assert.Single(Shown(game));
        // On the track's surface, not under it.
        Assert.Equal(0f, first.Transform.Position.Y, 3);
        var alpha = first.GetComponentInChildren<MeshRenderer>()!.Color.A;
        game.RunSeconds(0.5f);
        Assert.True(first.GetComponentInChildren<MeshRenderer>()!.Color.A < alpha);

        // Steady state: a print every 0.3 s, each alive for 1 s, so never more than four at once.
        var most = 0;
        // Samples every frame and keeps the highest count. Prints laid at 0, 0.3, 0.6 and 0.9 s
        // overlap until the first expires at 1 s, before the one at 1.2 s, which gives the peak of
        // four.
        for (var frame = 0; frame < 600; frame++)
        {
            game.Step();
            most = Math.Max(most, Shown(game).Count);
        }
        Assert.InRange(most, 3, 4);
        // Far more than four prints are laid over these frames, so a pool of four shows that
        // expired prints are used again.
        Assert.Equal(4, generator.PooledPrints);
        Assert.Contains(game.Log.Lines, l => l.Message == "Front HitGround");
        // The plain hit message is logged once for the whole run, not once per print.
        Assert.Single(game.Log.Lines, l => l.Message == "Front Hit");
    }

    [Fact]
    public void A_surface_not_tagged_ground_is_hit_but_takes_no_print()
    {
        using var game = HeadlessGame.Start();
        Floor(game, "Untagged");
        GameController.changeGameState!(GameState.Gameplay);
        game.RunSeconds(1f);

        Assert.Empty(Shown(game));
        // The hit message proves that the ray reached the floor, so the missing prints are due to
        // the tag and not to a ray that missed.
        Assert.Single(game.Log.Lines, l => l.Message == "Front Hit");
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.StartsWith("Front HitGround", StringComparison.Ordinal));
    }

    [Fact]
    public void The_insect_leaves_prints_on_the_main_track_during_a_run()
    {
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        var printsAtHome = 0;
        // The condition also does the counting: it adds up prints at each check while the state is
        // Home, and ends the wait once Gameplay begins.
        Assert.True(game.RunUntil(() =>
        {
            printsAtHome += GameController.gameState == GameState.Home ? Shown(game).Count : 0;
            return GameController.gameState == GameState.Gameplay;
        }, maxSeconds: 3f));
        Assert.Equal(0, printsAtHome);
        game.RunSeconds(2f);

        var body = game.Find<QUILLSTONE.CharacterController3.CharacterController>()!.Transform.Position;
        var prints = Shown(game);
        Assert.InRange(prints.Count, 3, 4);
        Assert.All(prints, p => Assert.Equal(0f, p.Transform.Position.Y, 3));
        // Prints must lie near the insect's current position, so ones left at the start of the
        // track or at the origin of a pool would be caught once the run has moved on.
        Assert.All(prints, p => Assert.InRange(Vector3.Distance(p.Transform.Position, body), 0f, 20f));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
