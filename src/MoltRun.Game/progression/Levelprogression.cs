using MoltRun.Engine.Core;

namespace MoltRun.Game.Progression;

/// <summary>The level-progression bar. Filled in by the level/character work.</summary>
public class Levelprogression : Component
{
}
