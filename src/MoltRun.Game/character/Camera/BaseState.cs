using ZuvuZuzAzude.MVVM;

/// <summary>
/// A plain-object state: keeps its transitions and asks its machine for the first whose condition
/// holds. Nothing sets its name, so it reads as none.
/// </summary>
public abstract class BaseState : IState
{
    protected List<ITransition> cachedTransitions = [];

    public string? stateName { get; }

    public IStateMachine? stateMachine { get; protected set; }

    public virtual void Init(IStateMachine stateMachine) => this.stateMachine = stateMachine;

    public void SetTransitions(ITransition[] transitions)
    {
        foreach (var transition in transitions)
            stateMachine?.LoadState(transition.toState, null);
        cachedTransitions = [.. transitions];
    }

    public ITransition[] GetTransitions() => [.. cachedTransitions];

    public void SetTransitionCondition(string stateName, bool value)
    {
        foreach (var transition in cachedTransitions)
        {
            if (transition.toState == stateName)
            {
                transition.condition = value;
                return;
            }
        }
    }

    public virtual void Execute()
    {
        foreach (var transition in cachedTransitions)
        {
            if (transition.condition)
            {
                stateMachine?.Transition(transition);
                return;
            }
        }
    }

    public abstract void Enter();

    public abstract void Exit();
}
