namespace MoltRun.Engine.Tweening;

/// <summary>How progress turns into a value: a straight blend, hops on top of a blend, or a decaying shake.</summary>
internal enum TweenShape
{
    Blend,
    Jump,
    Punch,
}
