using MoltRun.Engine.Core;

namespace MoltRun.Game.Progression;

/// <summary>The tutorial of the first runs. Filled in by the level/character work.</summary>
public class TutorialManager : Component
{
}
