using MoltRun.Engine.Animation;
using MoltRun.Engine.Core;

namespace ZuvuZuzAzude.CameraController;

/// <summary>
/// Lets the rig's animator steer the camera: when the animator enters <see cref="animatorState"/>
/// (the end switch's "End"), the current camera state's transition to <see cref="toState"/> is
/// switched on.
/// </summary>
public class CameraAnimatorLink : Component
{
    public Animator? animator;
    public CameraController? controller;
    public string animatorState = "End";
    public string toState = string.Empty;

    private Action<string>? onStateEntered;
    private Animator? subscribed;

    protected override void Awake()
    {
        onStateEntered = StateEntered;
        if (!Exists(animator))
            return;
        subscribed = animator;
        subscribed.StateEntered += onStateEntered;
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
            subscribed.StateEntered -= onStateEntered;
        subscribed = null;
    }

    private void StateEntered(string state)
    {
        if (state != animatorState || !Exists(controller))
            return;
        if (controller.CurrentState is { } current)
            current.SetTransitionCondition(toState, true);
    }
}
