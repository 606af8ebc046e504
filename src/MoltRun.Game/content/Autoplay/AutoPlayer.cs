using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;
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
    private const float MaxSteering = 0.35f;

    public float playDelay = 0.6f;
    public float lookAhead = 18f;
    public float resultDelay = 2.5f;
    /// <summary>How long a rewarded advert is given to play out before the next press.</summary>
    public float advertWait = 6f;
    /// <summary>Press next or retry on the result panels and keep playing (the desktop demo).</summary>
    public bool continueAfterEnd;

    // Pickups, skulls, then obstacles: what the insect can touch, placed along the path once and sorted by distance along it.
    private readonly List<Placed> touchables = [];
    private int firstAhead;
    private readonly Candidate[] ahead = new Candidate[128];
    private Button? continueButton;
    private float continueShownFor;
    private ScreensControls? controls;
    private bool reviveTried;
    private float stateTime;
    private GameState lastState = (GameState)(-1);
    private bool pointerDown;
    private float tapTimer;

    public int Wins { get; private set; }

    public int Fails { get; private set; }

    /// <summary>What the player would see: the state the run ended in, or Home/Gameplay while it goes.</summary>
    public GameState LastState => lastState;

    protected override void Start()
    {
        var scene = Runtime.Current.Scenes.ActiveScene;
        var path = ReferenceManager.instance?.characterController?.pathFollower?.Path;
        var placer = path is null ? null : new PathPlacer(path);
        foreach (var root in scene.RootObjects)
        {
            foreach (var pickup in root.GetComponentsInChildren<Collectable>(includeInactive: true))
                touchables.Add(Place(pickup, placer, Kind.Pickup));
            foreach (var skull in root.GetComponentsInChildren<Skull>(includeInactive: true))
                touchables.Add(Place(skull, placer, Kind.Skull));
            PlaceObstacles(root, placer);
            controls ??= root.GetComponentInChildren<ScreensControls>(includeInactive: true);
        }
        touchables.Sort(static (a, b) => a.Along.CompareTo(b.Along));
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
        if (AnswerTutorial(input))
            return;
        // A fight tap left down would stay held through the result panel and the next load.
        if (pointerDown && !FightGoesOn())
            ReleasePointer(input);
        switch (state)
        {
            case GameState.Home:
                input.SetAxis(SwerveBehavior.HorizontalAxis, 0f);
                if (stateTime >= playDelay && !ScreensControls.Press(controls?.reviewLater) && Press(controls?.play, GameState.Gameplay))
                    stateTime = float.MinValue;
                break;
            case GameState.Gameplay:
            case GameState.Revive:
                Drive();
                break;
            default:
                input.SetAxis(SwerveBehavior.HorizontalAxis, 0f);
                // The result panel shows after its own delay; keep trying until one of its controls takes the press.
                if (continueAfterEnd && stateTime >= resultDelay && PressResultControl(state))
                    stateTime = 0f;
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
    }

    /// <summary>While a tutorial step is open, stands still and presses its continue control a moment after it shows.</summary>
    private bool AnswerTutorial(Engine.Input.InputState input)
    {
        var registry = ReferenceManager.instance;
        var tutorial = registry ? registry!.tutorialManager : null;
        if (tutorial is null || !tutorial || !tutorial.canPlay)
        {
            continueShownFor = 0f;
            return false;
        }
        input.SetAxis(SwerveBehavior.HorizontalAxis, 0f);
        if (continueButton is null && tutorial.button is { } control)
            continueButton = control.GetComponent<Button>();
        if (continueButton is null || !continueButton || !continueButton.IsInteractable())
            return true;
        continueShownFor += Time.UnscaledDeltaTime;
        if (continueShownFor >= playDelay)
        {
            continueShownFor = 0f;
            continueButton.OnClick.Invoke();
        }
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

    /// <summary>Presses the control if it can be pressed now, or requests the fallback state; false when neither.</summary>
    private static bool Press(Button? button, GameState? fallback)
    {
        if (button is not null && button && button.IsInteractable())
        {
            button.OnClick.Invoke();
            return true;
        }
        if (fallback is not { } state)
            return false;
        GameController.changeGameState?.Invoke(state);
        return true;
    }

    /// <summary>
    /// Declines the special-item offer, takes the lizard scene, revives once by an advert (waited out) and
    /// otherwise presses next or retry.
    /// </summary>
    private bool PressResultControl(GameState state)
    {
        var c = controls;
        if (c is null)
            return false;
        if (ScreensControls.Press(c.lizardClaim))
        {
            stateTime = -advertWait;
            return false;
        }
        if (state == GameState.Fail && !reviveTried && ScreensControls.Press(c.revive))
        {
            reviveTried = true;
            stateTime = -advertWait;
            return false;
        }
        return ScreensControls.Press(c.offerDecline) || ScreensControls.Press(c.lizardPlay) || ScreensControls.Press(c.newInsectContinue)
            || ScreensControls.Press(c.nextLizard) || ScreensControls.Press(state == GameState.Complete ? c.next : c.retry);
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
        var target = BestLane(character, here, min, max);
        // The steering of a held key: about a third of the axis, eased off near the target.
        var axis = Math.Clamp((target - here.X) * 0.6f, -MaxSteering, MaxSteering);
        if (MathF.Abs(target - here.X) < 0.05f)
            axis = 0f;
        input.SetAxis(SwerveBehavior.HorizontalAxis, axis);
    }

    /// <summary>Scores sideways positions by what lies ahead there and picks the best.</summary>
    private float BestLane(CharacterController character, Vector3 here, float min, float max)
    {
        var travelled = (character.pathFollower?.Distance ?? 0f) + here.Z;
        var count = GatherAhead(character.currentLevelCount, travelled);
        var best = here.X;
        var bestScore = float.NegativeInfinity;
        for (var x = min; x <= max + 1e-4f; x += SampleStep)
        {
            var score = -0.08f * MathF.Abs(x - here.X);
            for (var i = 0; i < count; i++)
            {
                var d = x - ahead[i].X;
                score += ahead[i].Weight * MathF.Exp(-d * d / ahead[i].Width);
            }
            if (score > bestScore)
            {
                bestScore = score;
                best = x;
            }
        }
        return best;
    }

    /// <summary>Everything within sight ahead, in path space (sideways, along), with its pull or push.</summary>
    private int GatherAhead(int level, float travelled)
    {
        var count = 0;
        // Only the stretch in sight: skip what is behind, stop at the first thing beyond sight.
        while (firstAhead < touchables.Count && touchables[firstAhead].Along - travelled < -0.3f)
            firstAhead++;
        while (firstAhead > 0 && touchables[firstAhead - 1].Along - travelled >= -0.3f)
            firstAhead--;
        for (var i = firstAhead; i < touchables.Count && count < ahead.Length; i++)
        {
            var (item, along, sideways, kind, guardAlong) = touchables[i];
            var distance = along - travelled;
            if (distance > lookAhead)
                break;
            if (!item || !item.SceneObject.ActiveInHierarchy || IsSpent(item))
                continue;
            if (kind != Kind.Pickup && kind != Kind.Skull)
            {
                if (ObstacleCandidate(kind, sideways, distance, guardAlong - travelled, out var candidate))
                    ahead[count++] = candidate;
                continue;
            }
            if (item is not Collectable pickup)
                ahead[count++] = new Candidate(sideways, 0.3f / (1f + distance * 0.2f), 0.5f);
            else if (pickup.collectionType == CollectionType.onEndPoint || pickup.levelCount <= level)
                ahead[count++] = new Candidate(sideways, 1f / (1f + distance * 0.2f), 0.5f);
            else if (distance < DodgeRange)
                // Only what is close enough to hit matters: there is time to dodge the rest later.
                ahead[count++] = new Candidate(sideways, -3f * (1f - distance / DodgeRange), 0.6f);
        }
        return count;
    }

    /// <summary>Where an object lies along the run's path and how far to the side of it.</summary>
    private static Placed Place(Component item, PathPlacer? placer, Kind kind, float guardAlong = float.NaN)
    {
        var position = item.Transform.Position;
        if (placer is null)
            return new Placed(item, position.Z, position.X, kind, guardAlong);
        var (along, sideways) = placer.Locate(position);
        return new Placed(item, along, sideways, kind, guardAlong);
    }

    /// <summary>Hurdles, bombs, gates and pads; a pad's own obstacle only counts once the pad was missed.</summary>
    private void PlaceObstacles(SceneObject root, PathPlacer? placer)
    {
        var pads = root.GetComponentsInChildren<JumpTrigger>(includeInactive: true);
        foreach (var pad in pads)
            touchables.Add(Place(pad, placer, Kind.Pad));
        foreach (var hurdle in root.GetComponentsInChildren<TriggerEffector>(includeInactive: true))
        {
            var kind = hurdle switch
            {
                Hexmorph.Hurdle => Kind.Bomb,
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

    private static bool IsSpent(Component item) => item switch
    {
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
    private static bool ObstacleCandidate(Kind kind, float sideways, float distance, float guardDistance, out Candidate candidate)
    {
        candidate = default;
        var near = distance < DodgeRange ? 1f - distance / DodgeRange : 0f;
        switch (kind)
        {
            case Kind.Hurdle:
                // The obstacle behind a pad is cleared by the hop; it only matters once the pad was missed.
                if (!float.IsNaN(guardDistance) && guardDistance > -0.5f)
                    return false;
                candidate = new Candidate(sideways, -4f * near, 1.3f);
                return near > 0f;
            case Kind.Bomb:
                candidate = new Candidate(sideways, -8f * near, 1.1f);
                return near > 0f;
            case Kind.DownGate:
                candidate = new Candidate(sideways, -3f * near, 1.2f);
                return near > 0f;
            case Kind.UpGate:
                candidate = new Candidate(sideways, 1.5f / (1f + distance * 0.2f), 0.8f);
                return true;
            case Kind.Pad:
                candidate = new Candidate(sideways, 1.2f / (1f + distance * 0.2f), 0.6f);
                return true;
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
    }

    private readonly record struct Placed(Component Item, float Along, float Sideways, Kind Kind, float GuardAlong);

    private readonly record struct Candidate(float X, float Weight, float Width);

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
