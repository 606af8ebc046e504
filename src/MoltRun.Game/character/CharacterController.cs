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
public class CharacterController : GameDevBehaviour, IEffectContainer, IDamageable
{
    public const int HighestLevel = 35;
    public const float BarStep = 0.25f;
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
    [field: ThreadStatic] public static event Action<int>? onCharacterUpdate;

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
        if (registry && registry!.tutorialManager)
            registry.tutorialManager!.OnTutorial += GamepauseOnTutorial;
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
    }

    private CharacterBehaviour? BehaviourAt(int index) =>
        index >= 0 && index < behaviours.Length ? behaviours[index] : null;

    private void SetControl(int index, bool canControl)
    {
        var behaviour = BehaviourAt(index);
        if (behaviour is not null)
            behaviour.CanControl = canControl;
    }

    private void GameStart()
    {
        SetControl(currentBehaviour, true);
        if (pathFollower)
        {
            pathFollower!.ChangeSpeed(Runtime.Current.Prefs.GetFloat(PlayerPrefManager.SpeedKey()));
            pathFollower.StartMove();
        }
        if (currentInsectAnimator)
            currentInsectAnimator!.SetTrigger(WalkTrigger);
        inGamePlay = true;
    }

    private void GameStop()
    {
        if (canvasPlayer)
            canvasPlayer!.SetActive(false);
        SetControl(currentBehaviour, false);
        if (pathFollower)
            pathFollower!.Pause();
    }

    private void GamepauseOnTutorial(bool canStop)
    {
        if (canvasPlayer)
            canvasPlayer!.SetActive(!canStop);
        SetControl(currentBehaviour, !canStop);
        if (!canStop || !pathFollower)
            return;
        pathFollower!.ChangeSpeed(0f);
        pathFollower.Stop();
    }

    /// <summary>Takes control from the current behaviour and makes <paramref name="behaviorIndex"/> current, still without control.</summary>
    public void RunBehaviour(int behaviorIndex)
    {
        SetControl(currentBehaviour, false);
        currentBehaviour = behaviorIndex;
        SetControl(behaviorIndex, false);
    }

    public void RunAdditiveBehaviour(int behaviorIndex) => SetControl(behaviorIndex, true);

    public void StopAllBehaviours()
    {
        for (var i = 0; i < behaviours.Length; i++)
            SetControl(i, false);
    }

    /// <summary>Shows the model of <paramref name="levelType"/>, refreshes the label and puts the special item on.</summary>
    public void UpgardeLevelOfCharacter(LevelType levelType)
    {
        currentLevel = levelType;
        ChangeCharacter(levelType);
        if (upGradeText)
            upGradeText!.Value = LevelLabel(currentLevelCount);
        SetSpecialItem(GalaryManager.SpecialItemId);
    }

    // Every label a level-up can show, made once, so levelling up in play formats nothing.
    private static readonly string[] LevelLabels = MakeLevelLabels();

    /// <summary>The level in decimal, a "0" in front below 10.</summary>
    public static string LevelLabel(int levelCount) =>
        levelCount >= 0 && levelCount < LevelLabels.Length ? LevelLabels[levelCount] : FormatLevelLabel(levelCount);

    private static string[] MakeLevelLabels()
    {
        var labels = new string[HighestLevel + 1];
        for (var i = 0; i < labels.Length; i++)
            labels[i] = FormatLevelLabel(i);
        return labels;
    }

    private static string FormatLevelLabel(int levelCount) =>
        levelCount < 10 ? "0" + levelCount : levelCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ChangeCharacter(LevelType levelType)
    {
        if ((int)levelType > HighestLevel)
            return;
        onCharacterUpdate?.Invoke((int)levelType);
        for (var i = 0; i < insects.Count; i++)
        {
            var entry = insects[i];
            if (entry is null)
                continue;
            if (entry.level != levelType)
            {
                if (entry.insect)
                    entry.insect!.SetActive(false);
                continue;
            }
            if (entry.insect)
                entry.insect!.SetActive(true);
            currentInsect = entry.insect;
            currentInsectAnimator = entry.animator;
            if (inGamePlay && currentInsectAnimator)
                currentInsectAnimator!.SetTrigger(WalkTrigger);
            var holder = ModelHolder;
            if (holder is not null)
                TweenAnimations.Restart(holder.SceneObject, RotateAnimation);
            if (canvasPlayer)
            {
                var position = canvasPlayer!.Transform.LocalPosition;
                canvasPlayer.Transform.LocalPosition = position with { Y = entry.canvusOffset };
            }
        }
    }

    /// <summary>Puts special item <paramref name="id"/> (from 1; 0 for none) on the model shown now.</summary>
    public void SetSpecialItem(int id)
    {
        if (!currentInsect)
            return;
        var item = currentInsect!.GetComponentInChildren<SpecialItem>(includeInactive: true);
        item?.SetItemOnCHaracter(id);
    }

    /// <summary>Moves the level bar by <paramref name="value"/>, then levels up or down once the fill has settled.</summary>
    public void UpdateBar(float value)
    {
        var bar = uIManager ? uIManager!.progressionBar : null;
        if (!bar)
        {
            Log.Warning("The character's level bar is missing; the bar step is ignored.");
            return;
        }
        var target = Math.Clamp(bar!.FillAmount + value, 0f, 1f);
        bar.TweenFill(target, BarTweenSeconds).OnComplete(checkProgression!);
        if (barSprite)
            TweenAnimations.Restart(barSprite!.SceneObject, RotateAnimation);
    }

    public void CurrentPorgression(LevelType levelType, float value) => UpdateBar(value);

    private void OnCompleteCheckProgression()
    {
        var bar = uIManager ? uIManager!.progressionBar : null;
        if (!bar)
            return;
        var fill = bar!.FillAmount;
        if (fill >= 1f)
        {
            currentLevelCount += 1;
            currentLevel = (LevelType)currentLevelCount;
            UpgardeLevelOfCharacter(currentLevel);
            bar.FillAmount = 0f;
            return;
        }
        if (fill > 0f)
            return;
        if (currentLevelCount >= 2)
        {
            currentLevelCount -= 1;
            currentLevel = (LevelType)currentLevelCount;
            UpgardeLevelOfCharacter(currentLevel);
            bar.FillAmount = BarAfterLevelDown;
        }
        else if (currentLevelCount == 1)
        {
            currentLevelCount = 0;
            Die();
        }
        else if (currentLevelCount == 0)
            Die();
    }

    private void Die()
    {
        PlayDeathEffects();
        GameController.changeGameState?.Invoke(GameState.Fail);
        if (currentInsect)
            currentInsect!.SetActive(false);
    }

    private void PlayDeathEffects()
    {
        if (deathParticle)
            deathParticle!.Play();
        if (hitOnHigerlevelParticle)
            hitOnHigerlevelParticle!.Play();
    }

    /// <summary>Spawns the fight ring of <paramref name="amount"/> larvae around the character, hunting <paramref name="target"/>.</summary>
    public void GenrateLarwa(int amount, SceneObject? target)
    {
        totalLarwa = amount;
        CreateEnemiesAroundPoint(amount, Transform.Position, FightRingRadius, target);
    }

    public void CreateEnemiesAroundPoint(int num, Vector3 point, float radius, SceneObject? target)
    {
        var holder = ModelHolder;
        if (holder is not null)
        {
            holder.TweenRotation(new Vector3(0f, -23f, 0f), 1f);
            holder.TweenScale(new Vector3(0.5f), 0.5f).SetRelative();
        }
        StartSequence(Delay(num, point, radius, target));
    }

    private IEnumerator<Wait> Delay(int num, Vector3 point, float radius, SceneObject? target)
    {
        if (larwaPrefeb is null && num > 0)
            Log.Warning("The character has no larva template; the fight ring stays empty.");
        for (var i = 0; i < num; i++)
        {
            yield return Wait.Seconds(0.05f);
            var angle = 2f * MathF.PI / num * i;
            if (larwaPrefeb is null)
                continue;
            var larva = larwaPrefeb.Instantiate(Transform.Position, Quaternion.Identity);
            if (Vector3.DistanceSquared(larva.Transform.Position, point) > 1e-8f)
                larva.Transform.LookAt(point);
            larva.Transform.LocalScale = Vector3.Zero;
            larva.Transform.Position = point + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            larva.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBounce).OnComplete(() => LarvaPoppedIn(larva, target));
        }
        FunctionTimer.Create(static () => onFight?.Invoke(true), 0.5f);
    }

    private static void LarvaPoppedIn(SceneObject larva, SceneObject? target)
    {
        if (!larva)
            return;
        var body = larva.GetComponent<Rigidbody>() ?? larva.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var lawra = larva.GetComponent<Lawra>();
        if (lawra is null)
            return;
        lawra.canMove = true;
        lawra.target = target;
    }

    /// <summary>Offers a rewarded advert; a watched one revives the insect.</summary>
    public void Revive() => StartSequence(DelayInRevive());

    private IEnumerator<Wait> DelayInRevive()
    {
        var adverts = AdmobManager.instance;
        if (adverts)
            adverts!.ShowRewardedAd(ReviveCharacter);
        yield return Wait.Seconds(0.5f);
    }

    private void ReviveCharacter()
    {
        GameController.changeGameState?.Invoke(GameState.Revive);
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(-0.6f, position.Y, position.Z + 5f);
        if (currentInsect)
        {
            currentInsect!.SetActive(true);
            // Starting from nothing, so the relative +1 ends at full size.
            currentInsect.Transform.LocalScale = Vector3.Zero;
            currentInsect.Transform.TweenScale(Vector3.One, 1f).SetRelative().SetEase(Ease.OutBounce);
        }
        var panel = CountdownPanel;
        if (panel)
            panel!.SetActive(true);
        FunctionTimer.Create(OnReviveCountdownEnd, reviveFiller, 2f, null, antiClock: true, hold: false);
    }

    private SceneObject? CountdownPanel => reviveFiller ? reviveFiller!.Transform.Parent?.SceneObject : null;

    private void OnReviveCountdownEnd()
    {
        if (pathFollower)
            pathFollower!.Resume();
        SetControl(0, true);
        if (currentInsectAnimator)
            currentInsectAnimator!.SetTrigger(WalkTrigger);
        var panel = CountdownPanel;
        if (panel)
            panel!.SetActive(false);
        FunctionTimer.Create(RestorePhysics, 0.2f);
    }

    private void RestorePhysics()
    {
        var ownCollider = Collider;
        if (ownCollider)
            ownCollider!.Enabled = true;
        if (m_Rigidbody)
            m_Rigidbody!.IsKinematic = false;
    }

    /// <summary>Adds one to the character level, saves it and shows that model.</summary>
    public void TestCharacter()
    {
        currentLevelCount += 1;
        Runtime.Current.Prefs.SetInt(PlayerPrefManager.CharacterLevelKey(), currentLevelCount);
        ChangeCharacter((LevelType)currentLevelCount);
    }

    public void AddEffect(string id, IEffect effect) => effectContainer.AddEffect(id, effect);

    public void EmitEffect(IEffector effect) => effectContainer.EmitEffect(effect);

    public void EmitEffect(string effectId) => effectContainer.EmitEffect(effectId);

    public void Damage(float damageAmount, Vector3 hitPoint) => healthSystem.TakeDamage(damageAmount, hitPoint);

    public void DestroyObject()
    {
        if (healthSystem.isAlive)
            healthSystem.Death();
    }
}
