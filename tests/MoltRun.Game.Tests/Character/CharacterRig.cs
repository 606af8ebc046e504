/*
 * Builds the scene that the controller tests run in and keeps hold of its parts for the
 * assertions. Start creates the rig and passes Build to HeadlessGame.Start as the scene builder,
 * along with the saved values and the scene name. Build creates the hub and registry first, then
 * the interface, the runner and the models, and finally wires them into the controller and applies
 * the test's own settings. The properties stay null or empty until Build has filled them.
 */
using System.Numerics;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using MoltRun.Game.Services;
using MoltRun.Game.Tests.Harness;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Tests.Character;

/// <summary>
/// A gameplay scene around the insect: the hub, the registry, the level bar, a runner carried along a
/// straight path with the controller below it, one model per level and the swerve, fight and jump behaviours.
/// </summary>
internal sealed class CharacterRig
{
    public const string Scene = "Main";
    /// <summary>
    /// The saved-value keys end in the scene name, so Start must run the game under this same name
    /// or values prepared by a test would not be found.
    /// </summary>
    public const string LevelKey = "LevelOfChara" + Scene;
    public const string SpeedKey = "Speed" + Scene;

    public CharacterController Controller { get; private set; } = null!;
    public PathFollower Follower { get; private set; } = null!;
    public Image Bar { get; private set; } = null!;
    public Image ReviveFiller { get; private set; } = null!;
    public Text Label { get; private set; } = null!;
    public SceneObject CanvasPlayer { get; private set; } = null!;
    public TutorialManager? Tutorial { get; private set; }
    public List<SceneObject> Models { get; } = [];
    /// <summary>
    /// At 3 units a second, the distances expected in the swerve tests follow from this number.
    /// </summary>
    public SwerveBehavior Swerve { get; } = new() { moveSpeed = 3f };
    public FightBehaviour Fight { get; } = new();
    public JumpBehaviour Jump { get; } = new();

    /// <summary>
    /// Each read makes a new array around the same three behaviours, so changes to a behaviour are
    /// seen everywhere but changes to the array are not.
    /// </summary>
    public CharacterBehaviour[] Behaviours => [Swerve, Fight, Jump];

    /// <summary>The model shown for <paramref name="level"/> (1-based).</summary>
    public SceneObject Model(int level) => Models[level - 1];

    /// <summary>
    /// The out parameter is set from a local variable because a lambda may not capture an out
    /// parameter. Both names refer to the same rig.
    /// </summary>
    public static HeadlessGame Start(out CharacterRig rig, Dictionary<string, object>? prefs = null, Action<CharacterController>? configure = null,
        bool withTutorial = false, AdmobManager? adverts = null)
    {
        var built = new CharacterRig();
        rig = built;
        return HeadlessGame.Start(_ => built.Build(configure, withTutorial, adverts), prefs, sceneName: Scene);
    }

    private void Build(Action<CharacterController>? configure, bool withTutorial, AdmobManager? adverts)
    {
        new SceneObject("GameController").AddComponent<GameController>();
        var registry = new SceneObject("ReferenceManager").AddComponent<ReferenceManager>();
        if (withTutorial)
            registry.tutorialManager = Tutorial = new SceneObject("Tutorial").AddComponent<TutorialManager>();
        if (adverts is not null)
            new SceneObject("Adverts").AddComponent(adverts);

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var screens = new SceneObject("UIManager", canvas.Transform).AddComponent<UIManager>();
        Bar = new SceneObject("LevelBar", canvas.Transform).AddComponent<Image>();
        Bar.FillAmount = 0f;
        screens.progressionBar = Bar;
        // The filler's parent is what appears during a revival, so it starts inactive; tests look
        // at that parent and not at the filler.
        var countdown = new SceneObject("Countdown", canvas.Transform);
        ReviveFiller = new SceneObject("Filler", countdown.Transform).AddComponent<Image>();
        countdown.SetActive(false);

        var runner = new SceneObject("Runner");
        Follower = runner.AddComponent<PathFollower>();
        // A straight line of 100 units along Z, so distance travelled reads directly as Z and X is
        // left to the swerve.
        Follower.Bind(new SplinePath([Vector3.Zero, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 100f)]));
        var character = new SceneObject("Character", runner.Transform);
        var holder = new SceneObject("Models", character.Transform);
        var insects = new List<InsectsData>();
        // Levels count from 1 and the list from 0, so models must be added in level order for
        // Model to find the right one. The canvas offset grows by 0.1 per level, which makes it
        // 0.3 at level 3.
        for (var level = 1; level <= CharacterController.HighestLevel; level++)
        {
            var model = new SceneObject($"Insect{level}", holder.Transform);
            var animator = model.AddComponent<Animator>();
            // Registers the walk trigger as a state, which lets a test read CurrentState to see
            // that walking began.
            animator.AddTriggeredState(CharacterController.WalkTrigger);
            Models.Add(model);
            insects.Add(new InsectsData { insect = model, level = (LevelType)level, animator = animator, canvusOffset = level * 0.1f });
        }
        CanvasPlayer = new SceneObject("CanvasPlayer", character.Transform);
        Label = new SceneObject("Label", CanvasPlayer.Transform).AddComponent<Text>();

        Controller = character.AddComponent<CharacterController>();
        registry.characterController = Controller;
        registry.uIManager = screens;
        Controller.insects = insects;
        Controller.behaviours = Behaviours;
        Controller.pathFollower = Follower;
        Controller.uIManager = screens;
        Controller.canvasPlayer = CanvasPlayer;
        Controller.upGradeText = Label;
        Controller.reviveFiller = ReviveFiller;
        // Runs last, so a test's settings override the wiring above and can rely on the controller
        // being complete.
        configure?.Invoke(Controller);
    }
}
