/*
 * Lets the autoplayer run the arch layout until the end point raises the speed, then checks what
 * else it changed on the character. The speed is the signal that the trigger was reached.
 */
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Endings;

public class EndPointTests
{
    [Fact]
    public void The_end_point_holds_the_insect_on_the_centre_line_speeds_it_up_and_lowers_the_camera()
    {
        using var game = EndingLevels.Start(EndingLevels.Arch);
        var character = game.Find<CharacterController>()!;

        Assert.True(game.RunUntil(() => character.pathFollower!.Speed == EndPoint.FinalStretchSpeed, maxSeconds: 60f));

        // Both clamps at zero leave no sideways range, so the insect is drawn to the centre within
        // the half second allowed below.
        Assert.Equal(0f, character.behaviours[0]!.clampValueMax);
        Assert.Equal(0f, character.behaviours[0]!.clampValueMin);
        Assert.False(character.progressionbar!.ActiveSelf);
        game.RunFrames(2);
        Assert.Equal(EndPoint.CameraEndTrigger, character.cameraStateAnimator!.CurrentState);
        game.RunSeconds(0.5f);
        Assert.Equal(0f, character.Transform.LocalPosition.X, 3);
    }
}
