/*
 * Runs the AutoPlayer through a hand-written layout and checks what it touched and what it
 * avoided. The test writes the layout under the resource root, builds the main scene, points its
 * level manager at that folder and plays until the level completes or fails. Afterwards the flags
 * left on the gates, hurdles, bombs and pads tell which of them the insect met. Find collects them
 * from the whole scene.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Obstacles;

/// <summary>
/// The up gate stands on the left at z = 20 and on the right at z = 100, so keeping to one side
/// cannot pass both pairs.
/// </summary>
public class AutoPlayerObstacleTests
{
    // Every obstacle the autoplayer must read, on a straight run ending in the end-point row.
    private const string Layout = """
    {
      "waypoints": [[0, 0, 0], [0, 0, 200]],
      "spawnObjects": false,
      "pickups": [
        { "level": 1, "position": [0, 0, 14] }, { "level": 1, "position": [-1.8, 0, 28] },
        { "level": 1, "position": [1.4, 0, 42] }, { "level": 1, "position": [0, 0, 56] }
      ],
      "gates": [
        { "type": "upgrade", "position": [-1.3, 0, 20] }, { "type": "downgrade", "position": [1.1, 0, 20] },
        { "type": "downgrade", "position": [-1.3, 0, 100] }, { "type": "upgrade", "position": [1.1, 0, 100] }
      ],
      "hurdles": [
        { "kind": "hurdle", "position": [-0.4, 0, 34] }, { "kind": "bomb", "position": [0.2, 0, 64] },
        { "kind": "spike", "position": [-1.2, 0, 76] }
      ],
      "jumpPads": [[0, 0, 86]],
      "canvasTriggers": [[0, 0, 130]],
      "endSwitches": [[0, 0, 135]],
      "endPoint": [0, 0, 140],
      "ending": "row",
      "endRow": { "startLevel": 1, "count": 10, "spacing": 3, "along": 146 }
    }
    """;

    [Fact]
    public void The_autoplayer_passes_up_gates_and_pads_and_misses_hurdles_bombs_and_down_gates()
    {
        const string folder = "obstacle-tests";
        // The loader takes paths relative to the resource root, so the file has to lie beneath it.
        // An existing folder is accepted and the file is overwritten, so a repeated run starts
        // from the same layout.
        Directory.CreateDirectory(Path.Combine(Resources.Root, folder));
        File.WriteAllText(Path.Combine(Resources.Root, folder, "main_0.json"), Layout);
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            // Awake has not run yet: the level manager loads from the test folder instead.
            foreach (var root in scene.RootObjects)
            {
                // Set before Awake, the prefix and the saved count of 0 combine to
                // "obstacle-tests/main_0", the file written above.
                var manager = root.GetComponentInChildren<LevelManager>(includeInactive: true);
                if (manager is not null)
                    manager.resourcePath = folder + "/main_";
            }
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, prefs: new() { [MainScene.Name] = 0 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);

        var ended = game.RunUntil(() => GameController.gameState is GameState.Complete or GameState.Fail, maxSeconds: 90f);

        Assert.True(ended);
        Assert.Equal(GameState.Complete, GameController.gameState);
        var gates = Find<Gate>(game);
        Assert.Equal(4, gates.Count);
        // The layout has three hurdles, but the bomb has its own type, Hexmorph.Hurdle. That
        // leaves two here, the plain one and the spike.
        Assert.Equal(2, Find<Hurdle>(game).Count);
        Assert.Single(Find<Hexmorph.Hurdle>(game));
        Assert.Single(Find<JumpTrigger>(game));
        // One check covers both kinds: an up gate must be triggered and a down gate must not.
        Assert.All(gates, g => Assert.Equal(g.gateType == Gates.upGradeGate, g.triggered));
        Assert.All(Find<Hurdle>(game), h => Assert.False(h.triggered, h.Name));
        Assert.All(Find<SpikeHurdle>(game), h => Assert.False(h.triggered));
        Assert.All(Find<Hexmorph.Hurdle>(game), b => Assert.False(b.isDestroy));
        Assert.All(Find<JumpTrigger>(game), p => Assert.True(p.triggered));
        Assert.True(game.Find<CharacterController>()!.currentLevelCount >= 3);
        // Only errors fail the run; warnings and plain lines are let through.
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private static List<T> Find<T>(HeadlessGame game) where T : class
    {
        var found = new List<T>();
        // Searches each root's whole tree, inactive objects included, so an obstacle that was
        // switched off when used is still found.
        foreach (var root in game.ActiveScene.RootObjects)
            found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        return found;
    }
}
