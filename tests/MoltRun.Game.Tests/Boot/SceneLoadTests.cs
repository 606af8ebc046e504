/*
 * Checks the ways SceneLoad changes scene: by reload, by name, and by the advert buttons when no
 * advert service exists. Start registers a "Level" scene whose builder counts its runs, so a
 * second build proves a reload. Requested loads finish in later frames, which is why the tests run
 * a few before looking at the result.
 */
using GameAssets.GameSet.ZuvuZuzAzude.Managers;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Boot;

public class SceneLoadTests
{
    /// <summary>
    /// Refilled by each build of "Level". After a reload the fields point at the new objects, so a
    /// test that needs the old ones must copy them first.
    /// </summary>
    private sealed class BuildCounter
    {
        public int Builds;
        public SceneLoad Loader = null!;
        public Button Next = null!;
        public Button NoThanks = null!;
    }

    /// <summary>Scene "Level" with a sound manager, a loader and two of its three controls; "Other" beside it.</summary>
    private static HeadlessGame Start(BuildCounter counter)
    {
        var game = HeadlessGame.Start(_ =>
        {
            counter.Builds++;
            // Runs on reloads too, so it relies on CreateOnce not adding a second set of services.
            PersistentServices.CreateOnce();
            counter.Loader = new SceneObject("SceneLoad").AddComponent<SceneLoad>();
            counter.Next = new SceneObject("Next").AddComponent<Button>();
            counter.NoThanks = new SceneObject("NoThanks").AddComponent<Button>();
            counter.Loader.nextbutton = counter.Next.SceneObject;
            counter.Loader.noThanksbutton = counter.NoThanks.SceneObject;
        }, sceneName: "Level", buildIndex: 1);
        game.AddScene(2, "Other", static _ => { });
        return game;
    }

    [Fact]
    public void ReloadScene_with_no_name_reloads_the_scene_it_sits_in_and_makes_the_set_controls_inert()
    {
        var counter = new BuildCounter();
        using var game = Start(counter);
        var loader = counter.Loader;
        var (next, noThanks) = (counter.Next, counter.NoThanks);

        loader.ReloadScene();

        // The empty name is filled in during the call itself, before the load happens.
        Assert.Equal("Level", loader.sceneName);
        Assert.False(next.Enabled);
        Assert.False(noThanks.Enabled);
        Assert.False(next.IsInteractable());
        game.RunFrames(5);
        Assert.Equal(2, counter.Builds);
        Assert.Equal("Level", game.ActiveScene.Name);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void LoadScene_loads_its_named_scene_and_does_nothing_without_a_name()
    {
        var counter = new BuildCounter();
        using var game = Start(counter);

        counter.Loader.LoadScene();
        game.RunFrames(5);
        // Still the first build: a call without a name neither loads anything nor disables the
        // buttons.
        Assert.Equal(1, counter.Builds);
        Assert.True(counter.Next.Enabled);

        counter.Loader.sceneName = "Other";
        counter.Loader.LoadScene();
        game.RunFrames(5);
        Assert.Equal("Other", game.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_advert_reloads_play_the_button_sound_and_reload_03_s_later_without_the_advert_service(bool interstitial)
    {
        var counter = new BuildCounter();
        using var game = Start(counter);
        // The delayed reload checked here is the path taken when there is no advert manager.
        Assert.False(AdmobManager.instance);
        // Drops sounds played during start-up, so the one found below comes from the button call.
        game.Audio.Clear();
        var next = counter.Next;

        if (interstitial)
            counter.Loader.AdIniPlusReload();
        else
            counter.Loader.AdPlusReload();

        Assert.Contains(game.Audio.OneShots, s => s.Clip == SoundManager.Instance!.buttonClip!.Name && s.Volume == 0.5f);
        // The two waits bracket the 0.3 s delay: at 0.25 s nothing has changed, and at 0.35 s the
        // button is off and the reload is under way.
        game.RunSeconds(0.25f);
        Assert.Equal(1, counter.Builds);
        Assert.True(next.Enabled);
        game.RunSeconds(0.1f);
        // Reads the button kept from the first build, since counter.Next may already name its
        // successor.
        Assert.False(next.Enabled);
        game.RunFrames(5);
        Assert.Equal(2, counter.Builds);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
