using System.Numerics;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>Where a layout wants an insect or a fruit of a grade; position in path space.</summary>
public sealed class SpawnPoint
{
    public SpawnPoint(LevelType level, Vector3 position, float rotationY = 0f)
    {
        Level = level;
        Position = position;
        RotationY = rotationY;
    }

    public LevelType Level { get; }

    public Vector3 Position { get; }

    public float RotationY { get; }
}
