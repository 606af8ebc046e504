using MoltRun.Engine.Core;
using ZuvuZuzAzude.MVVM;

namespace ZuvuZuzAzude.CameraController;

/// <summary>
/// The camera rig's state machine: every update (per frame, per physics step or after the other
/// per-frame work) the active camera state moves the rig of <see cref="details"/>. Camera switches
/// put overlay states on and take them off through the two static actions.
/// </summary>
public class CameraController : StateMachine
{
    /// <summary>When the camera updates.</summary>
    public enum UpdateType
    {
        Update = 0,
        FixedUpdate = 1,
        LateUpdate = 2,
    }

    [ThreadStatic] public static Action<CameraState, Transform?>? anyCamera;
    [ThreadStatic] public static Action? resetToDefaultCamera;

    public CameraData details;

    /// <summary>The states; the first is the default start state.</summary>
    public CameraState[] cameraStates = [];

    protected UpdateType updateType;

    /// <summary>The target given with the scene, restored when the overlays are cleared.</summary>
    protected Transform? defualtTarget;

    private Action<CameraState, Transform?>? anyCameraHandler;
    private Action? defaultCameraHandler;

    /// <summary>Sets when the camera updates; a scene value.</summary>
    public UpdateType Timing
    {
        get => updateType;
        set => updateType = value;
    }

    public Transform? DefaultTarget => defualtTarget;

    protected override void Awake()
    {
        anyCamera = anyCameraHandler = AnyCamera;
        resetToDefaultCamera = defaultCameraHandler = DefaultCamera;
        cameraStates ??= [];
        foreach (var state in cameraStates)
        {
            if (state is null)
                continue;
            if (string.IsNullOrEmpty(state.stateName))
                Log.Warning($"Camera controller on '{Name}': a {Utils.GetStateName(state)} has no name; no transition can reach it.");
            else if (!cachedStates.TryAdd(state.stateName, state))
                Log.Warning($"Camera controller on '{Name}': two states are named '{state.stateName}'; the first one is kept.");
        }
        foreach (var state in cameraStates)
            state?.Init(this);
        defualtTarget = details.target;

        var start = !string.IsNullOrEmpty(currentStateName) ? currentStateName
            : cameraStates.Length > 0 && cameraStates[0] is { } first ? first.stateName ?? string.Empty
            : string.Empty;
        currentStateName = start;
        LoadState(start, Entry);
        if (currentState is null)
        {
            // Said once here; the updates then do nothing until a switch brings a state.
            Log.Warning(cameraStates.Length == 0
                ? $"Camera controller on '{Name}' has no camera states; the camera stays where it is."
                : $"Camera controller on '{Name}' has no state named '{start}'; the camera stays where it is.");
        }
    }

    public override void LoadState(string id, Action<IState>? onStateLoad)
    {
        if (onStateLoad is not null && id is not null && cachedStates.TryGetValue(id, out var state))
            onStateLoad(state);
    }

    protected override void Update()
    {
        if (updateType == UpdateType.Update)
            Step(Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (updateType == UpdateType.FixedUpdate)
            Step(Time.FixedDeltaTime);
    }

    protected override void LateUpdate()
    {
        if (updateType == UpdateType.LateUpdate)
            Step(Time.DeltaTime);
    }

    /// <summary>Copies the rig into the active state and executes it.</summary>
    public virtual void UpdateCamera()
    {
        if ((currentAnyState ?? currentState) is CameraState active)
            active.cameraDetails = details;
        StatesExecution();
    }

    protected override void OnDestroy()
    {
        // Only our own handlers: a newer controller keeps its.
        if (anyCamera == anyCameraHandler)
            anyCamera = null;
        if (resetToDefaultCamera == defaultCameraHandler)
            resetToDefaultCamera = null;
    }

    private void Step(float deltaTime)
    {
        details.deltaTime = deltaTime;
        UpdateCamera();
    }

    private void AnyCamera(CameraState cameraState, Transform? target)
    {
        if (cameraState is null)
            return;
        if (target is not null)
            details.target = target;
        AnyTransition(cameraState);
    }

    private void DefaultCamera()
    {
        details.target = defualtTarget;
        ExitAnyStates();
    }
}
