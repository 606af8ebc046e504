/*
 * Checks how taps become projectiles in a boss fight, using the bare character rig and an empty
 * object as the target. A throw needs a target and control of the fight, and it is refused while
 * the game is frozen or a modal panel is showing. Thrown counts the shots made so far, while
 * Flying counts those still active in the scene.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Character;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Endings;

public class FightBehaviourTests
{
    /// <summary>
    /// Counts active root objects by the template's name, so a projectile switched off but not
    /// removed is left out.
    /// </summary>
    private static int Flying(Runtime runtime)
    {
        var count = 0;
        foreach (var root in runtime.Scenes.ActiveScene.RootObjects)
        {
            if (root.Name == EndingTemplates.Bullet && root.ActiveSelf)
                count++;
        }
        return count;
    }

    [Fact]
    public void Every_tap_of_the_fight_throws_one_projectile_at_the_target_gone_a_second_later()
    {
        var bullet = new Template(EndingTemplates.Bullet, EndingTemplates.BuildBullet);
        using var game = CharacterRig.Start(out var rig, configure: _ => { }).Step();
        rig.Fight.prefeb = bullet;
        var boss = new SceneObject("Boss");
        boss.Transform.Position = new Vector3(0f, 0f, 10f);

        // With no target and no control yet, a tap must throw nothing.
        game.TapCentre();
        Assert.Equal(0, rig.Fight.Thrown);

        rig.Fight.targetBoss = boss.Transform;
        rig.Fight.CanControl = true;
        for (var i = 0; i < 3; i++)
        {
            game.TapCentre();
            game.RunSeconds(0.3f);
        }
        Assert.Equal(3, rig.Fight.Thrown);
        Assert.Equal(3, Flying(game.Runtime));
        Assert.Equal(3, game.Log.Lines.Count(static l => l.Message == "Shoot"));

        // The throws were made at about 0, 0.3 and 0.6 seconds and the clock now stands near 1.15,
        // so only the first has outlived its second. At about 1.75 the other two have gone as
        // well.
        game.RunSeconds(0.25f);
        Assert.Equal(2, Flying(game.Runtime));
        game.RunSeconds(0.6f);
        Assert.Equal(0, Flying(game.Runtime));
    }

    /// <summary>
    /// An empty component, there only because a modal panel is registered under one.
    /// </summary>
    private sealed class Card : Component;

    [Theory]
    [InlineData("game frozen")]
    [InlineData("panel on top")]
    public void A_tap_on_a_panel_or_while_the_game_is_frozen_throws_nothing_and_the_fight_goes_on_after(string why)
    {
        using var game = CharacterRig.Start(out var rig, configure: _ => { }).Step();
        rig.Fight.prefeb = new Template(EndingTemplates.Bullet, EndingTemplates.BuildBullet);
        var boss = new SceneObject("Boss");
        boss.Transform.Position = new Vector3(0f, 0f, 10f);
        rig.Fight.targetBoss = boss.Transform;
        rig.Fight.CanControl = true;
        var shown = true;
        // Each case sets up one obstacle alone, so each is shown to stop the throw by itself.
        if (why == "game frozen")
            Time.TimeScale = 0f;
        else
            ModalPanels.Register(new SceneObject("Pause card").AddComponent<Card>(), () => shown);

        game.TapCentre();
        game.Step();
        Assert.Equal(0, rig.Fight.Thrown);

        // Lifts either obstacle: the panel's callback reads the captured variable, so clearing it
        // hides the panel without unregistering it.
        Time.TimeScale = 1f;
        shown = false;
        game.TapCentre();
        game.Step();
        Assert.Equal(1, rig.Fight.Thrown);
    }
}
