/*
 * Checks the two modes of the Singleton base class with small private subclasses. A plain
 * singleton hands the place to the newest instance, while one with IsPersistence set keeps the
 * first, survives scene loads and removes later duplicates. In both modes the place becomes free
 * when the registered instance is destroyed. Destruction is checked after a step, once it has
 * taken effect.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Flow;

public class SingletonTests
{
    /// <summary>
    /// A type of its own for each mode gives each its own static Instance, so the plain and
    /// persistent tests do not share a registration.
    /// </summary>
    private sealed class ScoreBoard : Singleton<ScoreBoard>
    {
    }

    private sealed class MusicPlayer : Singleton<MusicPlayer>
    {
    }

    /// <summary>Stands beside a persistent duplicate to show whether the duplicate's object ever woke.</summary>
    private sealed class Companion : Component
    {
        /// <summary>
        /// Plain managed state, so it can still be read after the component has been destroyed.
        /// </summary>
        public bool Woke { get; private set; }

        protected override void Awake() => Woke = true;
    }

    [Fact]
    public void A_plain_singleton_takes_over_and_only_the_registered_one_clears_the_registration()
    {
        ScoreBoard first = null!;
        ScoreBoard second = null!;
        using var game = HeadlessGame.Start(_ =>
        {
            first = new SceneObject("first").AddComponent<ScoreBoard>();
            second = new SceneObject("second").AddComponent<ScoreBoard>();
        });
        Assert.Same(second, ScoreBoard.Instance);

        // The first is no longer registered, so its destruction must not clear the place held by
        // the second.
        SceneObject.Destroy(first.SceneObject);
        game.Step();
        Assert.Same(second, ScoreBoard.Instance);

        SceneObject.Destroy(second.SceneObject);
        game.Step();
        Assert.Null(ScoreBoard.Instance);
    }

    [Fact]
    public void A_persistent_singleton_survives_loads_and_a_later_duplicate_removes_its_own_object_unwoken()
    {
        Companion companion = null!;
        // The flag is set in the initializer because it must already hold when the component is
        // added and registers itself.
        using var game = HeadlessGame.Start(_ => new SceneObject("Music").AddComponent(new MusicPlayer { IsPersistence = true }));
        var first = MusicPlayer.Instance;
        game.AddScene(2, "Lizard", _ =>
        {
            var duplicate = new SceneObject("Music");
            duplicate.AddComponent(new MusicPlayer { IsPersistence = true });
            // Added after the duplicate singleton, so Woke stays false only if the object was
            // given up before this component's turn.
            companion = duplicate.AddComponent<Companion>();
        });

        game.LoadScene("Lizard").Step();

        Assert.NotNull(first);
        Assert.Same(first, MusicPlayer.Instance);
        Assert.True(first);
        Assert.False(companion);
        Assert.False(companion.Woke);
        // The original lives in the persistent scene, so finding no "Music" here shows that the
        // duplicate's whole object is gone, not just its component.
        Assert.Null(game.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "Music"));
    }

    [Fact]
    public void A_destroyed_persistent_singleton_frees_the_place_for_the_next_one()
    {
        using var game = HeadlessGame.Start(_ => new SceneObject("Music").AddComponent(new MusicPlayer { IsPersistence = true }));
        SceneObject.Destroy(MusicPlayer.Instance!.SceneObject);
        game.Step();
        Assert.Null(MusicPlayer.Instance);

        var next = new SceneObject("Music").AddComponent(new MusicPlayer { IsPersistence = true });

        Assert.Same(next, MusicPlayer.Instance);
        // The newcomer is moved to the persistent scene as the first one was, so it too will
        // outlive a load.
        Assert.Same(game.Runtime.Scenes.PersistentScene, next.SceneObject.Scene);
    }
}
