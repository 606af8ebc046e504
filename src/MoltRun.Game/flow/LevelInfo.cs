using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Game.Content;

namespace MoltRun.Game.Flow;

/// <summary>One level of a gameplay scene, as the scene sets it up.</summary>
public struct LevelInfo
{
    /// <summary>Holder of the level in the scene, inactive until chosen; the layout goes under it.</summary>
    public SceneObject? levelData;

    /// <summary>Filled in at load time with the path of the loaded layout.</summary>
    public WaypointPath? path;

    public PathFollower? pathFollower;

    public Color fogColor;

    /// <summary>Null keeps the scene's sky.</summary>
    public SkyMaterial? skybox;
}
