namespace ZuvuZuzAzude.MVVM;

/// <summary>A named state of a <see cref="IStateMachine"/> with its ways out.</summary>
public interface IState
{
    string? stateName { get; }

    IStateMachine? stateMachine { get; }

    void Init(IStateMachine stateMachine);

    void SetTransitions(ITransition[] transitions);

    ITransition[] GetTransitions();

    void SetTransitionCondition(string stateName, bool value);

    void Execute();

    void Enter();

    void Exit();
}
