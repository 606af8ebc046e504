/*
 * Places the character on the finish arch and checks that control ends at contact, while
 * completion and the saved level follow about 0.1 s later. The arch reacts to a tagged collider,
 * so the rig is given the Player tag, a sphere collider and a kinematic body first. The saved
 * level rises by one up to 35: 34 becomes 35, and 35 stays.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Tests.Character;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Endings;

public class CompleteTriggerTests
{
    [Theory]
    [InlineData(3, 4)]
    [InlineData(34, 35)]
    [InlineData(35, 35)]
    public void The_finish_raises_the_saved_level_a_tenth_of_a_second_after_contact_but_never_past_the_insects(int saved, int after)
    {
        using var game = CharacterRig.Start(out var rig, new() { [CharacterRig.LevelKey] = saved }, configure: static c =>
        {
            c.SceneObject.Tag = "Player";
            c.SceneObject.AddComponent(new SphereCollider { Radius = 0.3f });
            c.m_Rigidbody = c.SceneObject.AddComponent<Rigidbody>();
            c.m_Rigidbody.IsKinematic = true;
        }).Step();
        var arch = new SceneObject("Finish");
        arch.Transform.Position = new Vector3(0f, 0f, 30f);
        EndingTemplates.BuildFinishArch(arch);
        int? savedWhenComplete = null;
        // Reads the save inside the completion event. It must still hold the old level there, so
        // the raise comes after the listeners have run.
        GameController.onLevelComplete += () => savedWhenComplete = game.Prefs.GetInt(CharacterRig.LevelKey);
        GameController.changeGameState!(GameState.Gameplay);

        rig.Controller.Transform.Position = arch.Transform.Position;
        // Two frames are enough for the contact but shorter than the delay, so the saved level is
        // still unchanged.
        game.RunFrames(2);
        Assert.False(rig.Controller.m_Rigidbody);
        Assert.Equal(0f, rig.Follower.Speed);
        Assert.False(rig.Swerve.CanControl);
        Assert.False(rig.CanvasPlayer.ActiveSelf);
        Assert.Equal(saved, game.Prefs.GetInt(CharacterRig.LevelKey));

        game.RunSeconds(0.12f);
        Assert.Equal(GameState.Complete, GameController.gameState);
        Assert.Equal(saved, savedWhenComplete);
        Assert.Equal(after, game.Prefs.GetInt(CharacterRig.LevelKey));
        // The running character keeps its level; only the saved value moves.
        Assert.Equal(saved, rig.Controller.currentLevelCount);
    }
}
