/*
 * Checks which ReferenceManager the static instance refers to when there are two in a scene and
 * when one scene replaces another. Within a scene the first to be created keeps the place; after a
 * load the new scene's registry takes it, because the old one has been destroyed.
 */
using MoltRun.Engine.Core;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Harness;

namespace MoltRun.Game.Tests.Flow;

public class ReferenceManagerTests
{
    [Fact]
    public void A_second_registry_in_the_same_scene_does_not_replace_the_first()
    {
        ReferenceManager first = null!;
        using var game = HeadlessGame.Start(_ =>
        {
            first = new SceneObject("References").AddComponent<ReferenceManager>();
            new SceneObject("References (2)").AddComponent<ReferenceManager>();
        });
        game.Step();

        Assert.Same(first, ReferenceManager.instance);
    }

    [Fact]
    public void The_registry_of_a_new_scene_replaces_the_one_destroyed_with_the_old_scene()
    {
        using var game = HeadlessGame.Start(_ => new SceneObject("References").AddComponent<ReferenceManager>());
        var old = ReferenceManager.instance;
        ReferenceManager? seenByNextSceneBeforeItsOwn = null;
        game.AddScene(2, "Lizard", _ =>
        {
            // Sampled before this scene makes its own registry, so it shows what the old scene
            // left.
            seenByNextSceneBeforeItsOwn = ReferenceManager.instance;
            new SceneObject("References").AddComponent<ReferenceManager>();
        });

        game.LoadScene("Lizard");

        Assert.NotNull(old);
        // Tests the component as a condition, under which a destroyed one counts as false even if
        // the reference itself is not null.
        Assert.False(seenByNextSceneBeforeItsOwn);
        Assert.NotSame(old, ReferenceManager.instance);
        Assert.True(ReferenceManager.instance);
        Assert.Same(game.Find<ReferenceManager>(), ReferenceManager.instance);
    }
}
