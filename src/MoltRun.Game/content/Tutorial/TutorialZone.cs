using MoltRun.Game.Progression;

namespace MoltRun.Game.Content;

/// <summary>A tutorial zone: on which level (0-based index), how far along the path, and which step of which kind it opens.</summary>
public readonly record struct TutorialZone(int LevelIndex, float Distance, int Step, Tutorial Kind);
