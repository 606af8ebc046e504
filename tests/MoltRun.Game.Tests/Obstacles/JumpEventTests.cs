/*
 * Checks that loading the main scene repeatedly does not pile up handlers on the static jump
 * event.
 */
using System.Reflection;
using MoltRun.Game.Content;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Obstacles;

public class JumpEventTests
{
    private static int Handlers()
    {
        // The event's backing field is private and static and shares the event's name, so
        // reflection can read it. A null delegate means no handlers and counts as zero.
        var field = typeof(JumpTrigger).GetField(nameof(JumpTrigger.onJumpTrigger), BindingFlags.NonPublic | BindingFlags.Static)!;
        return (field.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    [Fact]
    public void Reloading_a_scene_without_jump_pads_keeps_one_jump_handler_not_one_per_load()
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        for (var i = 0; i < 5; i++)
            game.LoadScene(MainScene.Name).RunFrames(2);

        Assert.Equal(1, Handlers());
    }
}
