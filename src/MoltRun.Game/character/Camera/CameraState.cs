using MoltRun.Engine.Core;
using ZuvuZuzAzude.MVVM;

namespace ZuvuZuzAzude.CameraController;

/// <summary>
/// A camera behaviour: each execution takes the first transition whose condition holds and moves
/// the rig of <see cref="cameraDetails"/> a step towards where the state wants it.
/// </summary>
public abstract class CameraState : IState
{
    protected string m_StateName = string.Empty;
    protected CameraTransition[] transitions = [];

    /// <summary>The rig, copied in by the controller before each execution.</summary>
    public CameraData cameraDetails;

    private bool warnedIncomplete;

    public string? stateName
    {
        get => m_StateName;
        init => m_StateName = value ?? string.Empty;
    }

    public IStateMachine? stateMachine { get; private set; }

    public virtual void Init(IStateMachine stateMachine) => this.stateMachine = stateMachine;

    public void SetTransitions(CameraTransition[] transitions) => this.transitions = transitions ?? [];

    // Only camera transitions carry a camera state's ways out.
    void IState.SetTransitions(ITransition[] transitions)
    {
    }

    public ITransition[] GetTransitions() => transitions;

    public void SetTransitionCondition(string stateName, bool value)
    {
        foreach (var transition in transitions)
        {
            if (transition is not null && transition.toState == stateName)
                transition.condition = value;
        }
    }

    public virtual void Execute()
    {
        foreach (var transition in transitions)
        {
            if (transition is not null && transition.condition)
            {
                stateMachine?.Transition(transition);
                break;
            }
        }
        var details = cameraDetails;
        if (details.camera is null || details.target is null || details.pivot is null)
        {
            if (!warnedIncomplete)
                Log.Warning($"Camera state '{m_StateName}' has no camera, pivot or target; it holds still.");
            warnedIncomplete = true;
            return;
        }
        UpdateCamera(details.camera, details.pivot, details.target, details.deltaTime);
    }

    public abstract void UpdateCamera(Transform camera, Transform pivot, Transform target, float deltaTime);

    public virtual void Enter()
    {
    }

    public virtual void Exit()
    {
        foreach (var transition in transitions)
        {
            if (transition is not null)
                transition.condition = false;
        }
    }
}
