namespace ZuvuZuzAzude.MVVM;

/// <summary>A state made of a sub-state; the camera uses none.</summary>
public interface IBlendState : IState
{
    IState? subStates { get; set; }
}
