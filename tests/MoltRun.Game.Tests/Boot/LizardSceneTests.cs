using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Boot;

public class LizardSceneTests
{
    [Fact]
    public void The_lizard_scene_builds_with_a_look_of_its_own_and_everything_flagged_as_lizard()
    {
        using var game = BootGame.Start(LizardScene.BuildIndex);
        game.RunFrames(3);

        Assert.Equal(LizardScene.Name, game.ActiveScene.Name);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.True(game.Find<UIManager>()!.isLizardScene);
        var pickups = game.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Collectable>(includeInactive: true)).ToList();
        Assert.Contains(pickups, p => p.collectionType == CollectionType.onEndPoint);
        Assert.All(pickups, p => Assert.True(p.isLizardScene));
        // Far items wake (and take the lizard rule) only as the insect comes near.
        Assert.All(pickups.Where(p => p.SceneObject.ActiveInHierarchy), p => Assert.Equal(1, p.levelCount));
        // Lizards watch from beside the track, and the ground, fog and sky are not the main scene's.
        var lizards = game.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
            .Where(m => m.Name == "Torso" && m.Transform.Parent!.Parent!.SceneObject.Name.StartsWith(LizardModel.TemplatePrefix, StringComparison.Ordinal));
        Assert.True(lizards.Count() >= 6);
        var settings = game.Runtime.RenderSettings;
        Assert.Equal(LizardScene.Setup.FogColor(0), settings.FogColor);
        Assert.NotEqual(MainScene.Setup.FogColor(0), settings.FogColor);
        Assert.NotEqual(MainScene.Setup.Sky(0), LizardScene.Setup.Sky(0));
        Assert.NotEqual(MainScene.Setup.GroundColor, LizardScene.Setup.GroundColor);
    }

    [Fact]
    public void The_autoplayer_wins_a_lizard_level_and_only_the_lizard_count_moves()
    {
        using var game = BootGame.Start(LizardScene.BuildIndex, new Dictionary<string, object> { [MainScene.Name] = 3, ["Coin"] = 0 });
        var player = (AutoPlayer)new SceneObject("AutoPlayer").AddComponent(new AutoPlayer());
        game.RunFrames(1);

        var won = game.RunUntil(() => player.Wins > 0 || player.Fails > 0, maxSeconds: 120f);

        Assert.True(won, "the level did not end");
        Assert.Equal(1, player.Wins);
        Assert.Equal(1, game.Prefs.GetInt(LizardScene.Name));
        Assert.Equal(3, game.Prefs.GetInt(MainScene.Name));
        // The end row paid its coins; nothing in this scene stopped the insect.
        Assert.True(game.Prefs.GetInt("Coin") >= 10, $"coins {game.Prefs.GetInt("Coin")}");
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);

        // The next load of the lizard scene picks its second level; the main scene still shows its own.
        game.LoadScene(LizardScene.Name).RunFrames(2);
        Assert.Equal(1, game.Find<LevelManager>()!.levelNo);
        game.LoadScene(MainScene.Name).RunFrames(2);
        Assert.Equal(3, game.Find<LevelManager>()!.levelNo);
    }
}
