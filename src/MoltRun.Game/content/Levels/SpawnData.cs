using MoltRun.Engine.Core;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>One entry of a spawn table: the grade wanted and the object whose world pose it takes.</summary>
public struct SpawnData
{
    public LevelType levelType;
    public SceneObject? spawnPos;

    public SpawnData(LevelType levelType, SceneObject? spawnPos)
    {
        this.levelType = levelType;
        this.spawnPos = spawnPos;
    }
}
