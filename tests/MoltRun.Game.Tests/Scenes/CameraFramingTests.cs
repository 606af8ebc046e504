/*
 * Projects points around the insect and its level label through the main camera and asserts that
 * they land inside a 9:16 portrait screen. The first test needs no run: it places a box at both
 * steering limits and tests its corners for several grades. The second lets the autoplayer run,
 * forces a loss and a revive, and compares the runner's place in camera space before and after,
 * then lets the level finish. Both rely on Project, which turns a world point into coordinates
 * from -1 to 1.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Tests.Scenes;

/// <summary>The run's camera keeps the insect and its label in view across the whole swerve range, and after a revive.</summary>
public class CameraFramingTests
{
    // Half the width of a two-digit level label, in metres (a hundred canvas units per metre).
    private const float LabelHalfWidth = 0.3f;

    /// <summary>
    /// The grades differ in the size of the insect and in the height of its label, so each one
    /// gives another box to frame.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(25)]
    public void At_both_steering_limits_the_insect_and_its_label_stay_on_screen(int grade)
    {
        using var game = HeadlessGame.Start(MainScene.Build, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        game.RunFrames(2);
        var camera = Camera.Main!;
        var character = game.Find<CharacterController>()!;
        var runner = character.Transform.Parent!;
        var insect = character.insects[grade - 1];
        var (min, max) = Model.Measure(insect.insect!.Transform, includeInactive: true);
        // Takes the farther of the two sides, since a model need not be centred. With min.X at
        // -0.2 and max.X at 0.5 the result is 0.5; an insect reaching only 0.1 either way gets the
        // label's 0.3 instead.
        var halfWidth = Math.Max(Math.Max(-min.X, max.X), LabelHalfWidth);
        var aspect = 9f / 16f;

        // Side, height and depth take two values each, giving the eight corners of a box in the
        // runner's space. The half width is added outside the clamp, because the clamp limits the
        // insect's centre and not its edge.
        foreach (var side in (float[])[MainScene.ClampMin - halfWidth, MainScene.ClampMax + halfWidth])
        {
            foreach (var height in (float[])[0f, insect.canvusOffset + 0.25f])
            {
                foreach (var depth in (float[])[min.Z, max.Z])
                {
                    var world = runner.TransformPoint(new Vector3(side, height, depth));
                    var (x, y) = Project(camera, world, aspect);
                    Assert.True(MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f, $"grade {grade}: the point {side:0.00}, {height:0.00}, {depth:0.00} lands at {x:0.00}, {y:0.00}");
                }
            }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(22)]
    public void After_a_revive_the_insect_and_its_label_are_framed_as_before_the_loss_and_the_level_still_ends_in_its_ending(int level)
    {
        // At the grade the level is laid for, as a player who has used the shop comes to it.
        var grade = LevelLayoutLoader.Load(MainScene.LevelResourcePath + level).Grade;
        using var game = HeadlessGame.Start(scene =>
        {
            MainScene.Build(scene);
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
        }, prefs: new() { [MainScene.Name] = level, [SavedKeys.CharacterLevelPrefix + MainScene.Name] = grade }, sceneName: MainScene.Name, buildIndex: MainScene.BuildIndex);
        // Eight seconds bring the run well under way, so the framing measured next is that of
        // normal play; the state check below confirms it.
        game.RunSeconds(8f);
        var camera = Camera.Main!;
        var character = game.Find<CharacterController>()!;
        var runner = character.Transform.Parent!;
        Assert.Equal(GameState.Gameplay, GameController.gameState);
        // Measured in the camera's own space, so the two readings can be compared although the
        // runner is elsewhere on the track by then.
        var framedBefore = camera.Transform.InverseTransformPoint(runner.Position);

        // Lost as on a bomb: the hurdle freezes the body and switches its collider off.
        GameController.changeGameState!(GameState.Fail);
        character.m_Rigidbody!.IsKinematic = true;
        character.GetComponent<Collider>()!.Enabled = false;
        game.RunSeconds(1f);
        character.ReviveCharacter();
        game.RunSeconds(3f);

        Assert.Equal(GameState.Revive, GameController.gameState);
        Assert.True(character.canvasPlayer!.ActiveSelf, "the level label shows again");
        var framedAfter = camera.Transform.InverseTransformPoint(runner.Position);
        Assert.True(Vector3.Distance(framedBefore, framedAfter) < 0.5f, $"the runner sat at {framedBefore} from the camera before the loss and at {framedAfter} after the revive");
        // The character has to sit level with its runner again along the track, to three decimals;
        // an offset left over from the loss would shift it in the view.
        Assert.Equal(0f, character.Transform.LocalPosition.Z, 3);
        var (min, max) = Model.Measure(character.currentInsect!.Transform, includeInactive: false);
        var label = character.canvasPlayer.Transform.Position;
        foreach (var corner in (Vector3[])[min, max, new(min.X, max.Y, min.Z), new(max.X, min.Y, max.Z)])
            AssertOnScreen(camera, character.currentInsect.Transform.TransformPoint(corner), "a corner of the insect");
        AssertOnScreen(camera, label + runner.Right * LabelHalfWidth, "the label's right end");
        AssertOnScreen(camera, label - runner.Right * LabelHalfWidth, "the label's left end");

        // RunUntil gives false when the time runs out, so a run that hangs after the revive fails
        // here instead of passing on a stale state.
        var ended = game.RunUntil(() => GameController.gameState is GameState.Complete or GameState.Fail, maxSeconds: 150f);
        Assert.True(ended);
        Assert.Equal(GameState.Complete, GameController.gameState);
        // Not each level ends in a fight, so the saved end point is checked only where a Fight
        // exists in the scene.
        if (game.Find<Fight>() is not null)
            Assert.Equal(1, game.Prefs.GetInt(SavedKeys.UpdateEndPoint));
    }

    private static void AssertOnScreen(Camera camera, Vector3 world, string what)
    {
        var (x, y) = Project(camera, world, 9f / 16f);
        Assert.True(MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f, $"{what} lands at {x:0.00}, {y:0.00}");
    }

    /// <summary>
    /// Perspective projection with the vertical field of view in degrees; dividing by 360 halves
    /// the angle and converts it to radians at once. With a view of 60 degrees tanY is about 0.577,
    /// so a point 10 deep and 5.77 up gives y = 1, the top edge. The aspect narrows the horizontal
    /// limit to about 3.25 at that depth.
    /// </summary>
    private static (float X, float Y) Project(Camera camera, Vector3 world, float aspect)
    {
        var local = camera.Transform.InverseTransformPoint(world);
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // Checked before dividing: a negative depth would flip the signs and could still give
        // values between -1 and 1, making a point behind the camera look visible.
        Assert.True(local.Z > camera.NearClip, "the point is behind the camera");
        return (local.X / (local.Z * tanY * aspect), local.Y / (local.Z * tanY));
    }
}
