namespace MoltRun.Engine.Animation;

/// <summary>One edge of an animator's state machine; a null source means any state.</summary>
internal readonly record struct AnimatorTransition(int? FromState, int ToState, int Parameter, AnimatorCondition Condition);
