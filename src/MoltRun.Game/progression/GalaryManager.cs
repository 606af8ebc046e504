using MoltRun.Engine.Core;

namespace GalarySystem;

/// <summary>The gallery of insects and special items. Filled in by the level/character work.</summary>
public class GalaryManager : Component
{
}
