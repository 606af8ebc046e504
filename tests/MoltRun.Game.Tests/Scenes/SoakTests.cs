using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Scenes;

public class SoakTests
{
    [Fact]
    public void The_autoplayer_plays_every_level_in_turn_through_scene_reloads_without_leaks_or_complaints()
    {
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            // Next reloads the scene; each load gets its own player, as the desktop's --autoplay does,
            // and it buys grades with its coins, as a player does.
            new SceneObject("AutoPlayer").AddComponent(new AutoPlayer { continueAfterEnd = true, buyGrades = true, resultDelay = 0.5f });
        }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        // A full progression bar offers the lizard level, which the player takes; its next leads back.
        game.AddScene(LizardScene.BuildIndex, LizardScene.Name, scene =>
        {
            LizardScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent(new AutoPlayer { continueAfterEnd = true, resultDelay = 0.5f });
        });
        var rootsAfterFirstLoad = game.ActiveScene.RootObjects.Count;

        var done = game.RunUntil(() => game.Prefs.GetInt(MainScene.Name) >= MainScene.LevelCount, maxSeconds: MainScene.LevelCount * 100f);

        Assert.True(done, $"reached level {game.Prefs.GetInt(MainScene.Name)} of {MainScene.LevelCount}");
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
        // Every load replaced the last: the same objects at the root, one sound manager kept across loads.
        Assert.InRange(game.ActiveScene.RootObjects.Count, rootsAfterFirstLoad - 2, rootsAfterFirstLoad + 2);
        var managers = game.Runtime.Scenes.PersistentScene.RootObjects.Count(o => o.GetComponent<SoundManager>() is not null);
        Assert.Equal(1, managers);
        // The coins the runs paid went to the shop: the insect kept up with the grades the levels are laid for.
        var grade = game.Prefs.GetInt(SavedKeys.CharacterLevelPrefix + MainScene.Name);
        var lastGrade = LevelLayoutLoader.Load(MainScene.LevelResourcePath + (MainScene.LevelCount - 1)).Grade;
        Assert.True(grade >= lastGrade, $"the insect ended at grade {grade}, below the last level's {lastGrade}: the runs paid too few coins");
        // No handler of an unloaded scene stays behind in a static event that the scene does not own.
        var specialItem = (Delegate?)typeof(GalarySystem.GalaryManager)
            .GetField(nameof(GalarySystem.GalaryManager.onSpecialItemUpdate), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null);
        Assert.Single(specialItem!.GetInvocationList());
    }
}
