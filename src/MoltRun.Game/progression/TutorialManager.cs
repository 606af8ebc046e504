using MoltRun.Engine.Core;

namespace MoltRun.Game.Progression;

/// <summary>The tutorial of the first runs. Filled in by the level/character work.</summary>
public class TutorialManager : Component
{
    /// <summary>True when a step pauses the run, false when it ends. The steps themselves come later.</summary>
    public event Action<bool>? OnTutorial;

    /// <summary>Announces a pause (true) or the end of one (false).</summary>
    internal void FireTutorial(bool fire) => OnTutorial?.Invoke(fire);

    protected override void OnDestroy() => OnTutorial = null;
}
