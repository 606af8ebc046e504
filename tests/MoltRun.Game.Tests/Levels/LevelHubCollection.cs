namespace MoltRun.Game.Tests.Levels;

/// <summary>The hub's events are static, so tests that build level managers do not run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelHubCollection
{
    public const string Name = "Level hub";
}
