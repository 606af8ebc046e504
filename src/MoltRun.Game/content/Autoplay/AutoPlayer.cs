using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Tweening;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
using MoltRun.Game.Progression;
using QUILLSTONE.CharacterController3;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>
/// Plays the scene like a careful player: presses play, steers toward pickups it can eat, up gates
/// and jump pads, and away from stronger pickups, hurdles, bombs and down gates, taps during fights, closes tutorial steps with their continue control, and (in demo mode) presses next or retry at the end.
/// It steers through the same held-key axis the desktop's arrow keys feed.
/// </summary>
public sealed class AutoPlayer : Component
{
    private const float SampleStep = 0.1f;
    private const float DodgeRange = 7f;
    private const float InsectRadius = 0.35f;
    private const float InsectCentreHeight = 0.4f;
    // A wave bar's trigger: 0.8 m tall above its bobbing root, 0.4 m deep; the insect crosses 1.1 m of it.
    private const float WaveBarTop = 0.8f;
    private const float WaveBarDepth = 0.4f;
    private const float CrossingDepth = 0.55f;
    private const int CrossingSteps = 5;
    // How far past an item it still counts: a spike plate is 0.9 m deep and the insect 0.7 m across.
    private const float Behind = 1f;
    private const float MaxSteering = 0.35f;
    // The insect's own sphere and a little room to spare, added to what an obstacle covers.
    private const float InsectReach = 0.35f + 0.08f;

    /// <summary>Seconds a control shows before the finger goes down on it; the click lands as it lifts, two frames on.</summary>
    public float playDelay = 0.57f;
    public float lookAhead = 18f;
    public float resultDelay = 2.5f;
    /// <summary>How long a rewarded advert is given to play out before the next press.</summary>
    public float advertWait = 6f;
    /// <summary>Press next or retry on the result panels and keep playing (the desktop demo).</summary>
    public bool continueAfterEnd;
    /// <summary>On the main scene's home screen, spend the coins on insect grades before playing, as a player would.</summary>
    public bool buyGrades;
    /// <summary>Seconds between seeing the track and steering for it (0: at once).</summary>
    public float reactionDelay;
    /// <summary>How fast the steering axis may change, per second (infinite: at once).</summary>
    public float steeringRate = float.PositiveInfinity;

    public const float NoviceLookAhead = 15f;
    public const float NoviceReactionDelay = 0.3f;
    public const float NoviceSteeringRate = 1.2f;

    // Pickups, skulls, then obstacles: what the insect can touch, placed along the path once and sorted by distance along it.
    private readonly List<Placed> touchables = [];
    private PathPlacer? placer;
    private LevelItemWindow? itemWindow;
    private int firstAhead;
    private readonly Candidate[] ahead = new Candidate[128];
    private Button? continueButton;
    private readonly ControlPresser presser = new();
    private float continueShownFor;
    private ScreensControls? controls;
    private bool reviveTried;
    // One score per sideways sample, and whether something close is about to be hit there.
    private readonly float[] scores = new float[96];
    private readonly bool[] walls = new bool[96];
    private float stateTime;
    private GameState lastState = (GameState)(-1);
    private bool pointerDown;
    private float tapTimer;
    private float runSpeed;
    // The lanes chosen over the last moments, for a player who reacts late: when, and where to.
    private readonly float[] seenAt = new float[256];
    private readonly float[] seenTarget = new float[256];
    private int seenCount;
    private int seenNewest = -1;
    private float driveClock;
    private float axisNow;

    /// <summary>Plays like a new player: shorter sight, a late reaction and a slow hand on the steering.</summary>
    public void PlayAsNovice()
    {
        lookAhead = NoviceLookAhead;
        reactionDelay = NoviceReactionDelay;
        steeringRate = NoviceSteeringRate;
    }

    public int Wins { get; private set; }

    public int Fails { get; private set; }

    /// <summary>What the player would see: the state the run ended in, or Home/Gameplay while it goes.</summary>
    public GameState LastState => lastState;

    protected override void Start()
    {
        var scene = Runtime.Current.Scenes.ActiveScene;
        var path = ReferenceManager.instance?.characterController?.pathFollower?.Path;
        var placer = path is null ? null : new PathPlacer(path);
        this.placer = placer;
        foreach (var root in scene.RootObjects)
        {
            PlaceTouchables(root);
            controls ??= root.GetComponentInChildren<ScreensControls>(includeInactive: true);
            // A far stretch of the level is made later: its items join the list when they are.
            if (itemWindow is null && root.GetComponentInChildren<LevelItemWindow>(includeInactive: true) is { } window)
            {
                itemWindow = window;
                window.ChunkMade += OnChunkMade;
            }
        }
        touchables.Sort(ByAlong);
    }

    protected override void OnDestroy()
    {
        if (itemWindow is not null)
            itemWindow.ChunkMade -= OnChunkMade;
    }

    private void OnChunkMade(SceneObject chunk)
    {
        PlaceTouchables(chunk);
        // What was passed stays in order before the first item ahead; only the rest is sorted again.
        touchables.Sort(firstAhead, touchables.Count - firstAhead, AlongComparer.Instance);
    }

    private void PlaceTouchables(SceneObject root)
    {
        foreach (var pickup in root.GetComponentsInChildren<Collectable>(includeInactive: true))
            touchables.Add(Place(pickup, placer, Kind.Pickup));
        foreach (var skull in root.GetComponentsInChildren<Skull>(includeInactive: true))
            touchables.Add(Place(skull, placer, Kind.Skull));
        PlaceObstacles(root, placer);
    }

    private static int ByAlong(Placed a, Placed b) => a.Along.CompareTo(b.Along);

    private sealed class AlongComparer : IComparer<Placed>
    {
        public static readonly AlongComparer Instance = new();

        public int Compare(Placed a, Placed b) => ByAlong(a, b);
    }

    protected override void Update()
    {
        var state = GameController.gameState;
        if (state != lastState)
        {
            if (state == GameState.Complete)
                Wins++;
            else if (state == GameState.Fail)
                Fails++;
            lastState = state;
            stateTime = 0f;
        }
        stateTime += Time.UnscaledDeltaTime;
        var input = Runtime.Current.Input;
        presser.Step(input, Time.UnscaledDeltaTime);
        if (presser.Finished is { } pressed)
            LearnFromPress(pressed, presser.Landed);
        if (AnswerTutorial(input))
            return;
        // A fight tap left down would stay held through the result panel and the next load.
        if (pointerDown && !FightGoesOn())
            ReleasePointer(input);
        switch (state)
        {
            case GameState.Home:
                input.SetAxis(SwerveBehavior.HorizontalAxis, 0f);
                axisNow = 0f;
                if (presser.Busy || stateTime < playDelay || BuyGrade(input) || presser.TryPress(input, controls?.reviewLater))
                    break;
                PressPlay(input);
                break;
            case GameState.Gameplay:
            case GameState.Revive:
                Drive();
                break;
            default:
                input.SetAxis(SwerveBehavior.HorizontalAxis, 0f);
                // The result panel shows after its own delay; keep trying until one of its controls takes the press.
                if (continueAfterEnd && stateTime >= resultDelay && !presser.Busy)
                    PressResultControl(state, input);
                break;
        }
    }

    protected override void OnDisable()
    {
        if (!Runtime.IsRunning)
            return;
        var input = Runtime.Current.Input;
        input.SetAxis(SwerveBehavior.HorizontalAxis, 0f);
        if (pointerDown)
            ReleasePointer(input);
        presser.Cancel(input);
    }

    /// <summary>Presses the shop's coin button for one insect grade while it shows; false once it does not (or it missed a press).</summary>
    private bool BuyGrade(Engine.Input.InputState input)
    {
        var shop = UpgardeManager.instace;
        if (!buyGrades || !Exists(shop) || shop.cashSpriteCharacter is not { } row || !row.ActiveInHierarchy)
            return false;
        // Grades are kept per scene: the lizard scene's would be coins thrown away.
        if (Runtime.Current.Scenes.ActiveScene.Name != MainScene.Name)
            return false;
        var character = shop.characterController;
        // The last insect has no grade to buy; its button would only log.
        if (Exists(character) && character.currentLevelCount >= character.insects.Count)
            return false;
        return presser.TryPress(input, row.GetComponent<Button>());
    }

    /// <summary>While a tutorial step is open, stands still and presses its continue control a moment after it shows.</summary>
    private bool AnswerTutorial(Engine.Input.InputState input)
    {
        var registry = ReferenceManager.instance;
        var tutorial = Exists(registry) ? registry.tutorialManager : null;
        if (tutorial is null || !tutorial || !tutorial.canPlay)
        {
            continueShownFor = 0f;
            return false;
        }
        input.SetAxis(SwerveBehavior.HorizontalAxis, 0f);
        if (continueButton is null && tutorial.button is { } control)
            continueButton = control.GetComponent<Button>();
        if (!ControlPresser.CanPress(continueButton) || presser.Busy)
            return true;
        continueShownFor += Time.UnscaledDeltaTime;
        if (continueShownFor >= playDelay && presser.TryPress(input, continueButton))
            continueShownFor = 0f;
        return true;
    }

    private static bool FightGoesOn()
    {
        var character = ReferenceManager.instance?.characterController;
        return character is not null && character && GameController.gameState is GameState.Gameplay or GameState.Revive && InFight(character);
    }

    private void ReleasePointer(Engine.Input.InputState input)
    {
        pointerDown = false;
        tapTimer = 0f;
        input.SetPointer(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f), false);
    }

    /// <summary>Presses play if it shows; with no play control on the screen the run starts straight away.</summary>
    private void PressPlay(Engine.Input.InputState input)
    {
        var play = controls?.play;
        if (ControlPresser.CanPress(play))
        {
            // Covered or waiting after a miss: no way round it but to wait, as a player would.
            presser.TryPress(input, play);
            return;
        }
        GameController.changeGameState?.Invoke(GameState.Gameplay);
        stateTime = float.MinValue;
    }

    /// <summary>
    /// Declines the special-item offer, takes the lizard scene, revives once by an advert (waited out) and
    /// otherwise presses next or retry. A control that missed its last press waits; the next one is tried.
    /// </summary>
    private void PressResultControl(GameState state, Engine.Input.InputState input)
    {
        var c = controls;
        if (c is null)
            return;
        if (presser.TryPress(input, c.lizardClaim))
            return;
        if (state == GameState.Fail && !reviveTried && presser.TryPress(input, c.revive))
            return;
        _ = presser.TryPress(input, c.offerDecline) || presser.TryPress(input, c.lizardPlay) || presser.TryPress(input, c.newInsectContinue)
            || presser.TryPress(input, c.nextLizard) || presser.TryPress(input, state == GameState.Complete ? c.next : c.retry);
    }

    /// <summary>What a finished press did: a landed one moves the loop on; a missed one leaves things as they are.</summary>
    private void LearnFromPress(Button button, bool landed)
    {
        var c = controls;
        if (!landed || c is null)
            return;
        if (button == c.play)
            stateTime = float.MinValue;
        else if (button == c.lizardClaim)
            stateTime = -advertWait;
        else if (button == c.revive)
        {
            reviveTried = true;
            stateTime = -advertWait;
        }
        else if (button == c.offerDecline || button == c.lizardPlay || button == c.newInsectContinue || button == c.nextLizard || button == c.next || button == c.retry)
            stateTime = 0f;
    }

    private void Drive()
    {
        var character = ReferenceManager.instance?.characterController;
        var input = Runtime.Current.Input;
        if (character is null || !character || character.Transform.Parent is null)
            return;
        if (InFight(character))
        {
            TapForFight(input);
            return;
        }
        var swerve = character.behaviours.Length > 0 ? character.behaviours[0] : null;
        var min = swerve?.clampValueMin ?? -2.5f;
        var max = swerve?.clampValueMax ?? 1.8f;
        var here = character.Transform.LocalPosition;
        var target = Reacted(BestLane(character, here, min, max));
        // The steering of a held key: about a third of the axis, eased off near the target.
        var axis = Math.Clamp((target - here.X) * 0.6f, -MaxSteering, MaxSteering);
        if (MathF.Abs(target - here.X) < 0.05f)
            axis = 0f;
        var most = steeringRate * Time.DeltaTime;
        axisNow = float.IsPositiveInfinity(most) ? axis : axisNow + Math.Clamp(axis - axisNow, -most, most);
        input.SetAxis(SwerveBehavior.HorizontalAxis, axisNow);
    }

    /// <summary>The lane chosen <see cref="reactionDelay"/> seconds ago (the oldest one kept, early on).</summary>
    private float Reacted(float target)
    {
        if (reactionDelay <= 0f)
            return target;
        driveClock += Time.DeltaTime;
        seenNewest = (seenNewest + 1) % seenAt.Length;
        seenAt[seenNewest] = driveClock;
        seenTarget[seenNewest] = target;
        seenCount = Math.Min(seenCount + 1, seenAt.Length);
        var chosen = seenNewest;
        for (var back = 1; back < seenCount; back++)
        {
            var index = (seenNewest - back + seenAt.Length) % seenAt.Length;
            chosen = index;
            if (driveClock - seenAt[index] >= reactionDelay)
                break;
        }
        return seenTarget[chosen];
    }

    /// <summary>
    /// Scores sideways positions by what lies ahead there and picks the best one the insect can get
    /// to without crossing something about to be hit on the way.
    /// </summary>
    private float BestLane(CharacterController character, Vector3 here, float min, float max)
    {
        var travelled = (character.pathFollower?.Distance ?? 0f) + here.Z;
        runSpeed = character.pathFollower?.Speed ?? 0f;
        var count = GatherAhead(character.currentLevelCount, travelled);
        var samples = Math.Min(scores.Length, (int)((max - min) / SampleStep + 1e-3f) + 1);
        var start = 0;
        var nearest = float.PositiveInfinity;
        for (var s = 0; s < samples; s++)
        {
            var x = min + s * SampleStep;
            var score = -0.08f * MathF.Abs(x - here.X);
            var wall = false;
            for (var i = 0; i < count; i++)
            {
                score += ahead[i].Score(x);
                wall |= ahead[i].Blocks(x);
            }
            scores[s] = score;
            walls[s] = wall;
            if (MathF.Abs(x - here.X) < nearest)
            {
                nearest = MathF.Abs(x - here.X);
                start = s;
            }
        }
        // From where the insect is, only as far as the first wall on either side; inside one, anywhere.
        var from = 0;
        var to = samples - 1;
        if (!walls[start])
        {
            from = start;
            while (from > 0 && !walls[from - 1])
                from--;
            to = start;
            while (to < samples - 1 && !walls[to + 1])
                to++;
        }
        var best = start;
        for (var s = from; s <= to; s++)
        {
            if (scores[s] > scores[best])
                best = s;
        }
        return min + best * SampleStep;
    }

    /// <summary>Everything within sight ahead, in path space (sideways, along), with its pull or push.</summary>
    private int GatherAhead(int level, float travelled)
    {
        var count = 0;
        // Only the stretch in sight: skip what is behind, stop at the first thing beyond sight.
        while (firstAhead < touchables.Count && touchables[firstAhead].Along - travelled < -Behind)
            firstAhead++;
        while (firstAhead > 0 && touchables[firstAhead - 1].Along - travelled >= -Behind)
            firstAhead--;
        for (var i = firstAhead; i < touchables.Count && count < ahead.Length; i++)
        {
            var (item, along, sideways, kind, guardAlong, reach) = touchables[i];
            var distance = along - travelled;
            if (distance > lookAhead)
                break;
            if (!item || !item.SceneObject.ActiveInHierarchy || IsSpent(item))
                continue;
            if (kind == Kind.WaveBar)
            {
                ahead[count++] = WaveCandidate((Hurdle)item, sideways, reach, distance);
                continue;
            }
            if (kind != Kind.Pickup && kind != Kind.Skull)
            {
                if (ObstacleCandidate(kind, sideways, reach, distance, guardAlong - travelled, out var candidate))
                    ahead[count++] = candidate;
                continue;
            }
            if (item is not Collectable pickup)
                ahead[count++] = new Candidate(sideways, 0.3f / (1f + distance * 0.2f), 0.5f);
            else if (pickup.collectionType == CollectionType.onEndPoint || pickup.levelCount <= level)
                ahead[count++] = new Candidate(sideways, 1f / (1f + distance * 0.2f), 0.5f);
            else if (distance < DodgeRange)
                // Only what is close enough to hit matters: there is time to dodge the rest later.
                ahead[count++] = new Candidate(sideways, -3f * (1f - distance / DodgeRange), 0.6f, touchables[i].Reach);
        }
        return count;
    }

    /// <summary>Where an object lies along the run's path, how far to the side of it, and how far to either side it touches the insect.</summary>
    private static Placed Place(Component item, PathPlacer? placer, Kind kind, float guardAlong = float.NaN)
    {
        var position = item.Transform.Position;
        var reach = Reach(item);
        if (placer is null)
            return new Placed(item, position.Z, position.X, kind, guardAlong, reach);
        var (along, sideways) = placer.Locate(position);
        return new Placed(item, along, sideways, kind, guardAlong, reach);
    }

    /// <summary>Half the width of the item's trigger across the track, plus the insect's own reach.</summary>
    private static float Reach(Component item)
    {
        var half = item.GetComponent<Engine.Physics.Collider>() switch
        {
            Engine.Physics.SphereCollider sphere => sphere.Radius * MathF.Max(item.Transform.LossyScale.X, 0.01f),
            Engine.Physics.BoxCollider box => box.Size.X * 0.5f * MathF.Max(item.Transform.LossyScale.X, 0.01f),
            _ => 0.5f,
        };
        return half + InsectReach;
    }

    /// <summary>Hurdles, bombs, gates and pads; a pad's own obstacle only counts once the pad was missed.</summary>
    private void PlaceObstacles(SceneObject root, PathPlacer? placer)
    {
        var pads = root.GetComponentsInChildren<JumpTrigger>(includeInactive: true);
        foreach (var pad in pads)
            touchables.Add(Place(pad, placer, Kind.Pad));
        // An advert gate only stops the run for an advert: a demo run goes past it.
        foreach (var advert in root.GetComponentsInChildren<WatchGate>(includeInactive: true))
            touchables.Add(Place(advert, placer, Kind.AdvertGate));
        foreach (var hurdle in root.GetComponentsInChildren<TriggerEffector>(includeInactive: true))
        {
            var kind = hurdle switch
            {
                Hexmorph.Hurdle => Kind.Bomb,
                Hurdle when WaveBob(hurdle) is not null => Kind.WaveBar,
                Hurdle or SpikeHurdle => Kind.Hurdle,
                Gate { gateType: Gates.upGradeGate } => Kind.UpGate,
                Gate => Kind.DownGate,
                _ => Kind.None,
            };
            if (kind == Kind.None)
                continue;
            var guard = float.NaN;
            var own = hurdle.GetComponent<Engine.Physics.Collider>();
            foreach (var pad in pads)
            {
                if (own is not null && ReferenceEquals(pad.hurdlCollider, own))
                    guard = Place(pad, placer, Kind.Pad).Along;
            }
            touchables.Add(Place(hurdle, placer, kind, guard));
        }
    }

    /// <summary>The endless up-and-down of a hurdle wave's bar; null for a hurdle that stands still.</summary>
    private static TweenAnimation? WaveBob(Component hurdle) =>
        hurdle.GetComponent<TweenAnimation>() is { Kind: TweenAnimationKind.LocalMove, Loops: < 0 } bob ? bob : null;

    private static bool IsSpent(Component item) => item switch
    {
        WatchGate advert => !ColliderOn(advert),
        Hexmorph.Hurdle bomb => bomb.isDestroy,
        TriggerEffector effector => effector.triggered || !ColliderOn(effector),
        CollideEffector pad => pad.triggered,
        _ => false,
    };

    private static bool ColliderOn(Component item)
    {
        var collider = item.GetComponent<Engine.Physics.Collider>();
        return collider is null || collider.Enabled;
    }

    /// <summary>Hurdles and down gates push away when near enough to hit, up gates and pads pull.</summary>
    private static bool ObstacleCandidate(Kind kind, float sideways, float reach, float distance, float guardDistance, out Candidate candidate)
    {
        candidate = default;
        var near = distance < DodgeRange ? 1f - distance / DodgeRange : 0f;
        switch (kind)
        {
            case Kind.Hurdle:
                // The obstacle behind a pad is cleared by the hop; it only matters once the pad was missed.
                if (!float.IsNaN(guardDistance) && guardDistance > -0.5f)
                    return false;
                candidate = new Candidate(sideways, -4f * near, 1.3f, reach);
                return near > 0f;
            case Kind.Bomb:
                candidate = new Candidate(sideways, -8f * near, 1.1f, reach + 0.1f);
                return near > 0f;
            case Kind.DownGate:
                candidate = new Candidate(sideways, -3f * near, 1.2f, reach);
                return near > 0f;
            case Kind.UpGate:
                candidate = new Candidate(sideways, 1.5f / (1f + distance * 0.2f), 0.8f);
                return true;
            case Kind.Pad:
                candidate = new Candidate(sideways, 1.2f / (1f + distance * 0.2f), 0.6f);
                return true;
            case Kind.AdvertGate:
                // Below the wall weight: never worth a hit to miss it.
                candidate = new Candidate(sideways, -0.5f * near, 1f, reach);
                return near > 0f;
            default:
                return false;
        }
    }

    private enum Kind
    {
        None,
        Pickup,
        Skull,
        Hurdle,
        Bomb,
        UpGate,
        DownGate,
        Pad,
        AdvertGate,
        WaveBar,
    }

    private readonly record struct Placed(Component Item, float Along, float Sideways, Kind Kind, float GuardAlong, float Reach);

    /// <summary>
    /// A pull or push at a sideways place. Pulls fall off smoothly around it; a push with a reach is
    /// flat across everything within the reach (any place there touches) and falls off fast beyond,
    /// so the gap between two hurdles scores as open ground.
    /// </summary>
    private readonly record struct Candidate(float X, float Weight, float Width, float Reach = 0f)
    {
        private const float Edge = 0.003f;

        /// <summary>Weight from which a push is too close to steer through.</summary>
        private const float WallWeight = -1.2f;

        public float Score(float x)
        {
            var d = x - X;
            if (Reach <= 0f)
                return Weight * MathF.Exp(-d * d / Width);
            var outside = MathF.Abs(d) - Reach;
            return outside <= 0f ? Weight * (1f + 0.1f * -outside) : Weight * MathF.Exp(-outside * outside / Edge);
        }

        public bool Blocks(float x) => Reach > 0f && Weight <= WallWeight && MathF.Abs(x - X) < Reach - 0.08f;
    }

    /// <summary>
    /// A wave's bar is passed where it will have sunk below the insect while the insect crosses it:
    /// its bob is predicted from the tween's clock at the time of each step across (the run's speed
    /// is steady). An open bar pulls the insect to its middle; a bar that will stand is a hurdle.
    /// </summary>
    private Candidate WaveCandidate(Hurdle bar, float sideways, float reach, float distance)
    {
        var near = distance < DodgeRange ? 1f - distance / DodgeRange : 0f;
        var bob = WaveBob(bar);
        // Exactly the bar's half width and the insect's radius: the way over a sunk bar is narrow.
        var touch = reach - InsectReach + InsectRadius;
        if (bob is null || runSpeed <= 0.1f || !SunkWhileCrossing(bob, distance))
            return new Candidate(sideways, -4f * near, 1.3f, touch);
        return new Candidate(sideways, 2.5f / (1f + distance * 0.2f), 0.05f);
    }

    private bool SunkWhileCrossing(TweenAnimation bob, float distance)
    {
        var tween = bob.Tween;
        if (!tween.IsActive || tween.Duration <= 0f)
            return false;
        for (var step = -CrossingSteps; step <= CrossingSteps; step++)
        {
            // The insect's centre this far before (+) or after (-) the bar's middle.
            var offset = step * CrossingDepth / CrossingSteps;
            var seconds = (distance - offset) / runSpeed;
            if (seconds < 0f)
                continue;
            var top = BarHeight(bob, tween.Elapsed + seconds) + WaveBarTop;
            // Above the bar's front or back face only the sphere's rounded side can reach down.
            var across = MathF.Max(0f, MathF.Abs(offset) - WaveBarDepth * 0.5f);
            var lowest = InsectCentreHeight - MathF.Sqrt(MathF.Max(0f, InsectRadius * InsectRadius - across * across));
            if (top > lowest - 0.03f)
                return false;
        }
        return true;
    }

    private static float BarHeight(TweenAnimation bob, float elapsed)
    {
        var cycles = elapsed / bob.Duration;
        var cycle = (int)MathF.Floor(cycles);
        var t = cycles - cycle;
        if (bob.LoopType == LoopType.Yoyo && (cycle & 1) == 1)
            t = 1f - t;
        var from = bob.UseFrom ? bob.From.Y : 0f;
        return from + (bob.To.Y - from) * Easing.Evaluate(bob.Ease, t);
    }

    private static bool InFight(CharacterController character) =>
        character.behaviours.Length > 1 && character.behaviours[1] is { CanControl: true };

    private void TapForFight(Engine.Input.InputState input)
    {
        tapTimer += Time.UnscaledDeltaTime;
        if (tapTimer < 0.12f)
            return;
        tapTimer = 0f;
        pointerDown = !pointerDown;
        input.SetPointer(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f), pointerDown);
    }
}
