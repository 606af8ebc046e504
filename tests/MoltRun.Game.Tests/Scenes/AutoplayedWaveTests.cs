using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Scenes;

public class AutoplayedWaveTests
{
    // Waves across the whole track at different distances, so each is met at another point of its cycle.
    private const string Layout = """
    {
      "waypoints": [[0, 0, 0], [0, 0, 220]],
      "spawnObjects": false,
      "pickups": [
        { "level": 1, "position": [0, 0, 14] }, { "level": 1, "position": [-1.8, 0, 28] },
        { "level": 1, "position": [1.4, 0, 42] }, { "level": 1, "position": [0, 0, 56] }
      ],
      "skulls": [[0, 0, 20]],
      "hurdleWaves": [[0, 0, 70], [0, 0, 93.7], [0, 0, 118.3], [0, 0, 141.1]],
      "advertGates": [[0, 0, 160]],
      "endPoint": [0, 0, 170],
      "ending": "row",
      "endRow": { "startLevel": 1, "count": 10, "spacing": 3, "along": 176 }
    }
    """;

    [Fact]
    public void The_autoplayer_crosses_hurdle_waves_where_a_bar_has_sunk_and_goes_past_an_advert_gate()
    {
        const string folder = "wave-tests";
        Directory.CreateDirectory(Path.Combine(Resources.Root, folder));
        File.WriteAllText(Path.Combine(Resources.Root, folder, "main_0.json"), Layout);
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            foreach (var root in scene.RootObjects)
            {
                var manager = root.GetComponentInChildren<LevelManager>(includeInactive: true);
                if (manager is not null)
                    manager.resourcePath = folder + "/main_";
            }
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, prefs: new() { [MainScene.Name] = 0 }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);

        var ended = game.RunUntil(() => GameController.gameState is GameState.Complete or GameState.Fail, maxSeconds: 90f);

        Assert.True(ended);
        Assert.Equal(GameState.Complete, GameController.gameState);
        var bars = new List<Hurdle>();
        var adverts = new List<WatchGate>();
        foreach (var root in game.ActiveScene.RootObjects)
        {
            bars.AddRange(root.GetComponentsInChildren<Hurdle>(includeInactive: true));
            adverts.AddRange(root.GetComponentsInChildren<WatchGate>(includeInactive: true));
        }
        Assert.Equal(20, bars.Count);
        // Every wave leaves one bar sunk at a time, but not every arrival meets a bar that stays down for the
        // whole crossing; steering by where the bars stand alone touched one at nearly every wave.
        var hit = bars.Where(bar => bar.triggered).Select(bar => $"{bar.Name} at {bar.Transform.Position.Z:F0} m").ToList();
        Assert.True(hit.Count <= 1, "bars hit: " + string.Join(", ", hit));
        Assert.All(adverts, gate => Assert.True(gate.GetComponent<MoltRun.Engine.Physics.BoxCollider>()!.Enabled));
    }
}
