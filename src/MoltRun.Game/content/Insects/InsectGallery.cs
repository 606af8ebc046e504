using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>A debug scene: every insect in a grid, smallest at the front left, with its fruit beside it and a camera on them.</summary>
public static class InsectGallery
{
    public const int Columns = 7;

    private const float Gap = 0.4f;

    /// <summary>A scene builder: register it with the scene manager or call it inside a scene build.</summary>
    public static void Build(Scene scene)
    {
        var root = new SceneObject("InsectGallery");
        if (!scene.IsLoaded)
            Log.Warning($"Building the insect gallery into {scene}, which is not loaded.");
        // Every model fits in a circle of half its bounding diagonal around its origin, so a cell is
        // an insect and its fruit side by side, and each row is spaced for its biggest cell.
        var rows = (InsectCatalog.Count + Columns - 1) / Columns;
        var rowZ = 0f;
        var previousDepth = 0f;
        var widest = 0f;
        for (var row = 0; row < rows; row++)
        {
            var cellWidth = 0f;
            var cellDepth = 0f;
            for (var column = 0; column < Columns; column++)
            {
                var grade = row * Columns + column + 1;
                if (grade > InsectCatalog.Count)
                    break;
                cellWidth = MathF.Max(cellWidth, InsectDiameter(grade) + FruitDiameter(grade) + Gap);
                cellDepth = MathF.Max(cellDepth, InsectDiameter(grade));
            }
            rowZ += row == 0 ? 0f : (previousDepth + cellDepth) * 0.5f + Gap;
            previousDepth = cellDepth;
            widest = MathF.Max(widest, cellWidth * Columns);
            for (var column = 0; column < Columns; column++)
            {
                var grade = row * Columns + column + 1;
                if (grade > InsectCatalog.Count)
                    break;
                var cell = new SceneObject("Cell_" + grade, root.Transform);
                cell.Transform.LocalPosition = new Vector3((column - (Columns - 1) * 0.5f) * (cellWidth + Gap), 0f, rowZ);
                // A stand turns the insect towards the camera; its own root keeps the rest pose its presets return to.
                var stand = new SceneObject("Stand", cell.Transform);
                stand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.8f);
                InsectModelBuilder.Build((LevelType)grade, stand.Transform);
                var fruit = FruitModelBuilder.Build((LevelType)grade, cell.Transform);
                fruit.Transform.LocalPosition = new Vector3((InsectDiameter(grade) + FruitDiameter(grade)) * 0.5f + Gap * 0.5f, 0f, 0f);
            }
        }
        var depth = rowZ + previousDepth;
        var centre = new Vector3(0f, 0f, rowZ * 0.5f);

        var ground = new SceneObject("Ground", root.Transform);
        ground.Transform.LocalPosition = centre;
        ground.Transform.LocalScale = new Vector3(widest + 4f, 1f, depth + 4f);
        var plane = ground.AddComponent<MeshRenderer>();
        plane.Mesh = PrimitiveType.Plane;
        plane.Color = new Color(0.55f, 0.72f, 0.42f);
        plane.IsStatic = true;

        var camera = new SceneObject("GalleryCamera", root.Transform);
        var target = centre;
        var distance = MathF.Max(widest, depth) * 0.75f;
        camera.Transform.Position = target + new Vector3(0f, distance, -distance);
        camera.Transform.Rotation = MathUtil.LookRotation(target - camera.Transform.Position, Vector3.UnitY);
        camera.AddComponent<Camera>().FieldOfView = 55f;
    }

    private static float InsectDiameter(int grade) => InsectCatalog.ScaleFor(grade) * InsectRecipe.ReferenceSize;

    private static float FruitDiameter(int grade) => FruitCatalog.ScaleFor(grade) * FruitRecipe.ReferenceSize;
}
