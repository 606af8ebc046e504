/*
 * Checks that one SoundManager exists however the game is entered and however often scenes change.
 * It lives in the persistent scene, which loads leave alone.
 */
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Tests.Boot;

public class PersistenceTests
{
    [Fact]
    public void The_sound_manager_is_made_once_and_survives_every_load()
    {
        using var game = BootGame.Start();
        game.RunUntil(() => game.ActiveScene.Name == MainScene.Name, 10f);
        var sound = SoundManager.Instance;
        Assert.True(sound);

        // Returning to scenes already visited gives a second manager the chance to appear.
        game.LoadScene(MainScene.Name).RunFrames(3);
        game.LoadScene(LizardScene.Name).RunFrames(3);
        game.LoadScene(MainScene.Name).RunFrames(3);

        Assert.Same(sound, SoundManager.Instance);
        // Destroyed objects are skipped, so a duplicate that was made and then removed would not
        // count.
        var managers = game.Runtime.Scenes.PersistentScene.RootObjects.Count(o => !o.IsDestroyed && o.GetComponent<SoundManager>() is not null);
        Assert.Equal(1, managers);
        Assert.True(sound!.bgSoundSource!.IsPlaying);
    }

    [Fact]
    public void A_main_scene_started_on_its_own_still_gets_its_sound_manager()
    {
        // Skips the splash scene, so the manager cannot come from there.
        using var game = BootGame.Start(MainScene.BuildIndex);
        game.RunFrames(2);
        Assert.True(SoundManager.Instance);
        Assert.Same(game.Runtime.Scenes.PersistentScene, SoundManager.Instance!.SceneObject.Scene);
    }
}
