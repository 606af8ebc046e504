using MoltRun.Engine.Core;
using MoltRun.Engine.Sequences;

namespace ZuvuZuzAzude.MVVM;

/// <summary>
/// A state machine on a scene object: named states, the current one executed on request, a
/// transition that holds everything still for its exit time (real seconds) and then moves on, and a
/// stack of overlay ("any") states of which the top one runs instead of the current state.
/// </summary>
public abstract class StateMachine : Component, IStateMachine
{
    /// <summary>The state to start in (may be empty), then the name of the current state.</summary>
    public string currentStateName = string.Empty;

    protected readonly Dictionary<string, IState> cachedStates = new(StringComparer.Ordinal);
    protected IState? currentState;
    protected IState? previousState;
    protected readonly Stack<IState> anyStates = new();
    protected IState? currentAnyState;

    private bool transiting;
    // A deadline rather than a sequence, so a transition allocates nothing.
    private double transitionEnd;
    private string pendingState = string.Empty;

    public virtual bool isTransiting => transiting;

    public IState? CurrentState => currentState;

    public IState? PreviousState => previousState;

    public IState? CurrentAnyState => currentAnyState;

    public int AnyStateCount => anyStates.Count;

    /// <summary>The state stored under <paramref name="id"/>, or none.</summary>
    public virtual IState? GetState(string id) => cachedStates.GetValueOrDefault(id);

    public virtual void Entry(IState? state)
    {
        currentState = state;
        state?.Enter();
    }

    public virtual void Transition(ITransition transition)
    {
        if (transiting)
            return;
        if (GetState(transition.toState) is null)
        {
            // Moving to nothing would leave the camera without a state for good; the way is closed instead.
            Log.Warning($"{GetType().Name} on '{Name}': no state named '{transition.toState}'; staying in '{currentState?.stateName}'.");
            transition.condition = false;
            return;
        }
        transiting = true;
        pendingState = transition.toState;
        transitionEnd = Time.UnscaledTimeSinceStart + transition.exitTime;
    }

    public virtual void AnyTransition(IState state)
    {
        currentAnyState = state;
        anyStates.Push(state);
        state.Enter();
    }

    public virtual void ExitAnyStates()
    {
        if (anyStates.Count == 0)
            return;
        currentAnyState?.Exit();
        anyStates.Pop();
        if (anyStates.Count > 0)
            AnyTransition(anyStates.Pop());
        else
            currentAnyState = null;
    }

    public virtual void StatesExecution()
    {
        if (transiting)
        {
            // Held still for the exit time (real seconds), then on to the new state.
            // The new state runs from the next frame, once it has been handed the rig.
            if (Time.UnscaledTimeSinceStart >= transitionEnd)
                MoveTo(pendingState);
            return;
        }
        if (currentAnyState is not null)
        {
            currentAnyState.Execute();
            return;
        }
        if (currentState is null)
            return;
        currentStateName = currentState.stateName ?? string.Empty;
        currentState.Execute();
    }

    public virtual void Exit(IState? state)
    {
        state?.Exit();
        if (state is not null && ReferenceEquals(state, currentState))
        {
            previousState = state;
            currentState = null;
        }
    }

    public abstract void LoadState(string id, Action<IState>? onStateLoad);

    // A transition cut short by switching the object off must not freeze the machine.
    protected override void OnDisable() => transiting = false;

    private void MoveTo(string toState)
    {
        var next = GetState(toState);
        if (next is null)
        {
            transiting = false;
            return;
        }
        if (currentState is not null)
        {
            currentState.Exit();
            previousState = currentState;
        }
        else
        {
            previousState = null;
        }
        currentState = next;
        next.Enter();
        transiting = false;
    }
}
