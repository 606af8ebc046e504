/*
 * Tells a tween core what it drives; Tweens rents with Number, Getter or Text.
 */
namespace MoltRun.Engine.Tweening;

/// <summary>What a tween writes into.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LocalScale,
    ImageFill,
    ImageColor,
    ImageAlpha,
    Number,
    Getter,
    Text,
}
