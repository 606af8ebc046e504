using System.Numerics;
using MoltRun.Engine.Core;
using MoltRun.Engine.Input;
using MoltRun.Engine.Physics;
using MoltRun.Engine.UI;
using MoltRun.Game.Flow;

namespace MoltRun.Desktop.Demo;

/// <summary>
/// The demo's playground: an insect on footprint-taking ground, driven by one of the alternative
/// controllers at a time. Up and Down (or the panel's controller button) change the controller:
/// sideways (arrow keys, or a long swipe left or right for one lane), direction (drag to walk any
/// way) and impulse (drag to push; upwards makes it hop).
/// </summary>
public sealed class ControllerPlayground : Component
{
    public const float LaneWidth = 2f;
    public const float FieldHalfWidth = 4f;

    // The stretch of ground between the demo's panel and the fog, in view of its fixed camera.
    public const float NearZ = 10f;
    public const float FarZ = 30f;
    public const float ForwardSpeed = 4f;
    public const float WalkSpeed = 6f;

    /// <summary>A swipe counts once it spans this many half-screens, so a short drag never changes lane.</summary>
    public const float SwipeDistance = 0.6f;

    public Transform? walker;
    public Transform? body;
    public Rigidbody? bodyRigidbody;
    public PlayerControler? sideways;
    public InputController2? direction;
    public NewControler? impulse;
    public Text? caption;

    private static readonly string[] Captions =
    [
        "Sideways: arrows or a long swipe",
        "Direction: drag to walk",
        "Impulse: drag to push, up to hop",
    ];

    private SwipeInput? swipe;
    private float laneTarget;
    private bool laneChanging;

    public PlaygroundController Current { get; private set; }

    protected override void Awake()
    {
        swipe = new SwipeInput(SwipeDistance);
        swipe.OnSwipeLeft += LaneLeft;
        swipe.OnSwipeRight += LaneRight;
    }

    protected override void Start()
    {
        // The prints start with a run, as in the game.
        GameController.changeGameState?.Invoke(GameState.Gameplay);
        Select(PlaygroundController.Sideways);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Up))
            Next();
        if (Input.GetKeyDown(Key.Down))
            Select((PlaygroundController)(((int)Current + Captions.Length - 1) % Captions.Length));
        if (walker is null || walker.SceneObject.IsDestroyed)
            return;
        switch (Current)
        {
            case PlaygroundController.Sideways:
                swipe?.Calculate();
                Forward(ForwardSpeed * Time.DeltaTime);
                SteerToLane();
                break;
            case PlaygroundController.Direction:
                Walk(InputController2.Dir);
                break;
        }
    }

    protected override void FixedUpdate() => KeepOnField();

    // After the physics step too, so a landing never shows the insect under the ground.
    protected override void LateUpdate() => KeepOnField();

    private void KeepOnField()
    {
        if (Current != PlaygroundController.Impulse || !Exists(bodyRigidbody) || body is null)
            return;
        // The ground holds the pushed insect up; what it gained upwards falls back under gravity.
        var local = body.LocalPosition;
        if (local.Y < 0f)
        {
            body.LocalPosition = local with { Y = 0f };
            var velocity = bodyRigidbody.Velocity;
            if (velocity.Y < 0f)
                bodyRigidbody.Velocity = velocity with { Y = 0f };
        }
        if (MathF.Abs(local.X) > FieldHalfWidth)
        {
            body.LocalPosition = body.LocalPosition with { X = Math.Clamp(local.X, -FieldHalfWidth, FieldHalfWidth) };
            bodyRigidbody.Velocity = bodyRigidbody.Velocity with { X = 0f };
        }
    }

    /// <summary>The panel's controller button and the Up key: the next controller takes the insect.</summary>
    public void Next() => Select((PlaygroundController)(((int)Current + 1) % Captions.Length));

    public void Select(PlaygroundController controller)
    {
        Current = controller;
        if (Exists(sideways))
            sideways.Enabled = controller == PlaygroundController.Sideways;
        if (Exists(direction))
        {
            direction.Enabled = controller == PlaygroundController.Direction;
            // It asks for a thousand frames a second; the playground keeps the window's usual pace.
            Time.TargetFrameRate = 60;
        }
        if (Exists(impulse))
            impulse.IsProjectile = controller == PlaygroundController.Impulse;
        if (Exists(bodyRigidbody))
        {
            var pushed = controller == PlaygroundController.Impulse;
            bodyRigidbody.IsKinematic = !pushed;
            bodyRigidbody.UseGravity = pushed;
            bodyRigidbody.Velocity = Vector3.Zero;
        }
        if (body is not null && !body.SceneObject.IsDestroyed)
            body.LocalPosition = body.LocalPosition with { Y = 0f };
        if (controller == PlaygroundController.Sideways && walker is not null && !walker.SceneObject.IsDestroyed)
            walker.LocalEulerAngles = Vector3.Zero;
        laneChanging = false;
        Input.SetAxis(PlayerControler.HorizontalAxis, 0f);
        if (Exists(caption))
            caption.Value = Captions[(int)controller];
        Log.Info("Playground controller: " + Captions[(int)controller]);
    }

    private void LaneLeft() => ChangeLane(-1f);

    private void LaneRight() => ChangeLane(1f);

    private void ChangeLane(float side)
    {
        if (body is null || body.SceneObject.IsDestroyed)
            return;
        laneTarget = Math.Clamp(MathF.Round(body.LocalPosition.X / LaneWidth) * LaneWidth + side * LaneWidth, -FieldHalfWidth, FieldHalfWidth);
        laneChanging = true;
    }

    // A lane change is published as the steering axis, so the sideways controller itself carries it out.
    private void SteerToLane()
    {
        if (!laneChanging || body is null || body.SceneObject.IsDestroyed)
            return;
        var gap = laneTarget - body.LocalPosition.X;
        var perStep = PlayerControler.SidewaysSpeed * Time.FixedDeltaTime;
        if (MathF.Abs(gap) < 0.01f)
        {
            laneChanging = false;
            Input.SetAxis(PlayerControler.HorizontalAxis, 0f);
            return;
        }
        Input.SetAxis(PlayerControler.HorizontalAxis, Math.Clamp(gap / perStep, -1f, 1f));
    }

    private void Forward(float distance)
    {
        var position = walker!.LocalPosition;
        position.Z += distance;
        if (position.Z > FarZ)
            position.Z = NearZ;
        walker.LocalPosition = position;
    }

    private void Walk(Vector2 dir)
    {
        var position = walker!.LocalPosition;
        var step = WalkSpeed * Time.DeltaTime;
        position.X = Math.Clamp(position.X + dir.X * step, -FieldHalfWidth, FieldHalfWidth);
        position.Z = Math.Clamp(position.Z + dir.Y * step, NearZ, FarZ);
        walker.LocalPosition = position;
        if (dir.LengthSquared() > 0.0001f)
            walker.LocalEulerAngles = new Vector3(0f, MathF.Atan2(dir.X, dir.Y) * (180f / MathF.PI), 0f);
    }
}
