using MoltRun.Engine.Core;

namespace MoltRun.Game.Progression;

/// <summary>Something in a level that opens a tutorial step of its kind, pointing at a place on the screen.</summary>
public abstract class TutorialBase : Component
{
    public Tutorial tutorialType = Tutorial.None;

    /// <summary>The object whose position the pointer shows.</summary>
    public Transform? insectPos;

    public abstract void PerfomAction();
}
