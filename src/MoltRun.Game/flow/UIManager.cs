using MoltRun.Engine.Core;

namespace MoltRun.Game.Flow;

/// <summary>The screens of a gameplay scene. Filled in by the level/character work.</summary>
public class UIManager : Component
{
}
