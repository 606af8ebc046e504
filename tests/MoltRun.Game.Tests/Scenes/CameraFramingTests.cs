/*
 * Checks by projection, without drawing, that the insect fits a portrait screen at both ends of
 * its swerve. The test measures a grade's model, builds the outermost points in the runner's
 * space, and Project turns each into screen coordinates where -1 to 1 is visible.
 */
using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using MoltRun.Game.Content;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Scenes;

/// <summary>The run's camera keeps the insect and its label in view across the whole swerve range.</summary>
public class CameraFramingTests
{
    // Half the width of a two-digit level label, in metres (a hundred canvas units per metre).
    private const float LabelHalfWidth = 0.3f;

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
        // Grades count from 1, the array from 0. Inactive objects are measured too, since the
        // scene starts with another grade's model showing.
        var insect = character.insects[grade - 1];
        var (min, max) = Model.Measure(insect.insect!.Transform, includeInactive: true);
        var halfWidth = Math.Max(Math.Max(-min.X, max.X), LabelHalfWidth);
        var aspect = 9f / 16f;

        // The clamp limits the insect's centre, so half its width is added outwards; with two
        // heights and two depths this gives eight points.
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

    private static (float X, float Y) Project(Camera camera, Vector3 world, float aspect)
    {
        var local = camera.Transform.InverseTransformPoint(world);
        // The field of view is the full vertical angle in degrees, so pi / 360 gives half of it in
        // radians: 60 degrees becomes the tangent of 30.
        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        // Must come before the division, as a point behind the camera could otherwise land within
        // -1 to 1.
        Assert.True(local.Z > camera.NearClip, "the point is behind the camera");
        return (local.X / (local.Z * tanY * aspect), local.Y / (local.Z * tanY));
    }
}
