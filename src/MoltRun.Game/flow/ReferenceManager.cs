using GalarySystem;
using MoltRun.Engine.Core;
using MoltRun.Game.Progression;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Flow;

/// <summary>
/// The scene registry: the five scene-wide managers, set with the scene. It must be created before
/// the character controller, which reads the tutorial from it while it is created.
/// </summary>
public class ReferenceManager : Component
{
    [ThreadStatic] public static ReferenceManager? instance;

    public Levelprogression? levelprogression;
    public CharacterController? characterController;
    public UIManager? uIManager;
    public TutorialManager? tutorialManager;
    public GalaryManager? galaryManager;

    /// <summary>Takes the place only when it is free or its holder went with an earlier scene.</summary>
    protected override void Awake()
    {
        if (!instance)
            instance = this;
    }
}
