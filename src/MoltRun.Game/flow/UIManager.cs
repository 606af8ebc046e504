using MoltRun.Engine.Core;
using MoltRun.Engine.UI;

namespace MoltRun.Game.Flow;

/// <summary>The screens of a gameplay scene. Filled in by the level/character work.</summary>
public class UIManager : Component
{
    /// <summary>The character's level bar, fill 0 to 1; moved by the character controller. The rest of the screens come later.</summary>
    public Image? progressionBar;

    /// <summary>Set with the scene: this is the lizard scene.</summary>
    public bool isLizardScene;

    /// <summary>The number of the level being played; before a scene's first run it holds the scene's value (0 here).</summary>
    public int levelNo;

    /// <summary>The first-time hint at the character upgrade; the upgrade shop hides it when a level is bought.</summary>
    public SceneObject? Hand;
}
