using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Rendering;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>A debug scene: every insect in a grid, smallest at the front left, with its fruit beside it and a camera on them.</summary>
public static class InsectGallery
{
    public const int Columns = 7;

    /// <summary>A scene builder: register it with the scene manager or call it inside a scene build.</summary>
    public static void Build(Scene scene)
    {
        var root = new SceneObject("InsectGallery");
        if (!scene.IsLoaded)
            Log.Warning($"Building the insect gallery into {scene}, which is not loaded.");
        var spacing = InsectCatalog.LargestScale * InsectRecipe.ReferenceSize * 0.85f;
        var rows = (InsectCatalog.Count + Columns - 1) / Columns;
        for (var grade = 1; grade <= InsectCatalog.Count; grade++)
        {
            var column = (grade - 1) % Columns;
            var row = (grade - 1) / Columns;
            var cell = new SceneObject("Cell_" + grade, root.Transform);
            cell.Transform.LocalPosition = new Vector3((column - (Columns - 1) * 0.5f) * spacing, 0f, row * spacing);
            var insect = InsectModelBuilder.Build((LevelType)grade, cell.Transform);
            insect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.8f);
            var fruit = FruitModelBuilder.Build((LevelType)grade, cell.Transform);
            fruit.Transform.LocalPosition = new Vector3(spacing * 0.35f, 0f, -spacing * 0.3f);
        }

        var ground = new SceneObject("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, 0f, (rows - 1) * spacing * 0.5f);
        ground.Transform.LocalScale = new Vector3(Columns * spacing + spacing, 1f, rows * spacing + spacing);
        var plane = ground.AddComponent<MeshRenderer>();
        plane.Mesh = PrimitiveType.Plane;
        plane.Color = new Color(0.55f, 0.72f, 0.42f);
        plane.IsStatic = true;

        var camera = new SceneObject("GalleryCamera", root.Transform);
        var target = new Vector3(0f, 0f, (rows - 1) * spacing * 0.5f);
        camera.Transform.Position = target + new Vector3(0f, rows * spacing * 1.1f, -rows * spacing * 1.05f);
        camera.Transform.Rotation = MathUtil.LookRotation(target - camera.Transform.Position, Vector3.UnitY);
        camera.AddComponent<Camera>().FieldOfView = 55f;
    }
}
