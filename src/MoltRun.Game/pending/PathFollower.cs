using MoltRun.Engine.Core;

namespace MoltRun.Engine.Paths;

/// <summary>Stand-in until the engine's follower lands on main.</summary>
public sealed class PathFollower : Component
{
    public SplinePath? Path { get; private set; }

    public void Bind(SplinePath path) => Path = path;
}
