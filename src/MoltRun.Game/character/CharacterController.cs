using System.Numerics;
using GalarySystem;
using MergeSystem;
using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;
using MoltRun.Engine.Paths;
using MoltRun.Engine.Physics;
using MoltRun.Engine.Rendering;
using MoltRun.Engine.Sequences;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Foundation;
using MoltRun.Game.Services;
using QUILLSTONE.InteractSyetem;
using ZuvuZuzAzude;
using ZuvuZuzAzude.HealthSystem;

namespace QUILLSTONE.CharacterController3;

/// <summary>
/// The player's insect: shows the model of its character level, keeps the level bar that raises and
/// lowers that level, owns the behaviours and switches which may act, runs and stops the path
/// follower with the game state, revives after a rewarded advert and spawns the fight ring.
/// </summary>
public partial class CharacterController : GameDevBehaviour, IEffectContainer, IDamageable
{
    public const int HighestLevel = 35;
    public const float BarTweenSeconds = 0.1f;
    public const float BarAfterLevelDown = 0.99f;
    public const float FightRingRadius = 5f;
    public const string WalkTrigger = "Walk";
    public const string RotateAnimation = "Rotate";

    /// <summary>The character's body; the fight and completion triggers destroy it.</summary>
    public Rigidbody? m_Rigidbody;
    public bool isTesting;
    public int testLevelCount;
    public ParticleEffect? win;
    public TweenAnimation? barSprite;
    public SceneObject? hand;
    public SceneObject? tap;
    public bool inGamePlay;
    public ParticleEffect? lizardCollection;
    public ParticleEffect? collectionParticle;
    public ParticleEffect? deathParticle;
    public Template? splashPrefeb;
    public ParticleEffect? skullPickupParticle;
    public ParticleEffect? hitOnHigerlevelParticle;
    public ParticleEffect? upGradelevelParticle;
    public SceneObject? canvasPlayer;
    public SceneObject? progressionbar;
    public List<InsectsData> insects = [];
    public SceneObject? currentInsect;
    public Animator? currentInsectAnimator;
    public LevelType currentLevel;
    public Text? upGradeText;
    public int currentLevelCount = 1;
    public CharacterBehaviour?[] behaviours = [];
    public HealthSystem healthSystem = new();
    public int currentBehaviour;
    public IEffectContainer effectContainer = new EffectContainer();
    public PathFollower? pathFollower;
    public UIManager? uIManager;
    public Image? reviveFiller;
    public int totallCollection;
    public Animator? cameraStateAnimator;
    public Template? larwaPrefeb;
    public int totalLarwa;
    public int eatLarwa;

    private Action? checkProgression;

    /// <summary>With true, 0.5 s after the last larva of the fight ring has been placed.</summary>
    [field: ThreadStatic] public static event Action<bool>? onFight;

    /// <summary>With the requested level, at every model change of levels up to 35.</summary>
    // Kept on destroy by design: every subscriber (pickups, their labels) leaves it in its own OnDestroy.
#pragma warning disable MR1004
    [field: ThreadStatic] public static event Action<int>? onCharacterUpdate;
#pragma warning restore MR1004

    /// <summary>Explicit, so it never hides the engine's own destroyed flag of the component.</summary>
    bool IDamageable.IsDestroyed { get; set; }

    /// <summary>The first child: the object the fight ring turns and grows, holding the models.</summary>
    public Transform? ModelHolder => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void Awake()
    {
        checkProgression = OnCompleteCheckProgression;
        for (var i = 0; i < behaviours.Length; i++)
            behaviours[i]?.Init(this);
        effectContainer = new EffectContainer();
        GameController.onGameplay += GameStart;
        GameController.onLevelFail += GameStop;
        GameController.OnRevive += GameStop;
        var registry = ReferenceManager.instance;
        if (Exists(registry) && Exists(registry.tutorialManager))
            registry.tutorialManager.OnTutorial += GamepauseOnTutorial;
        GameController.onLevelComplete += GameStop;
        LoadCharacterLevel();
        GalaryManager.onSpecialItemUpdate += SetSpecialItem;
    }

    protected override void Start()
    {
        base.Start();
        RunBehaviour(0);
        currentLevel = (LevelType)currentLevelCount;
        UpgardeLevelOfCharacter((LevelType)currentLevelCount);
    }

    protected override void OnDestroy()
    {
        onFight = null;
        // A scene without the gallery has nobody to empty its event; leave no handler of a dead scene in it.
        GalaryManager.onSpecialItemUpdate -= SetSpecialItem;
        for (var i = 0; i < behaviours.Length; i++)
        {
            if (behaviours[i] is JumpBehaviour jump)
                jump.Detach();
        }
    }

    private void LoadCharacterLevel()
    {
        if (isTesting)
        {
            currentLevelCount = testLevelCount;
            return;
        }
        var prefs = Runtime.Current.Prefs;
        var key = PlayerPrefManager.CharacterLevelKey();
        if (prefs.GetInt(key) == 0)
            prefs.SetInt(key, currentLevelCount);
        currentLevelCount = prefs.GetInt(key);
        if (currentLevelCount is >= 1 and <= HighestLevel)
            return;
        // A damaged save has no insect to show and no end row that stops it; play the nearest level.
        var inRange = Math.Clamp(currentLevelCount, 1, HighestLevel);
        Log.Warning($"Saved character level {currentLevelCount} under '{key}' is outside 1-{HighestLevel}; playing level {inRange}.");
        currentLevelCount = inRange;
        prefs.SetInt(key, inRange);
    }
}
