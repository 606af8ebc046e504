namespace ZuvuZuzAzude.MVVM;

/// <summary>Named states, one current, timed transitions between them and a stack of overlay states.</summary>
public interface IStateMachine
{
    bool isTransiting { get; }

    void LoadState(string id, Action<IState>? onStateLoad);

    IState? GetState(string id);

    void Entry(IState? state);

    void Transition(ITransition transition);

    void AnyTransition(IState state);

    void ExitAnyStates();

    void StatesExecution();

    void Exit(IState? state);
}
