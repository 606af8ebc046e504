using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale. Each dies with the transform's object.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 target, float duration) =>
        Blend(transform, TweenProperty.Position, new Vector4(target, 0f), duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 target, float duration) =>
        Blend(transform, TweenProperty.LocalPosition, new Vector4(target, 0f), duration);

    /// <summary>Turns to world Euler angles in degrees (the short way round); relative turns by the angles, full turns included.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Blend(transform, TweenProperty.Rotation, new Vector4(eulerDegrees, 0f), duration);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Blend(transform, TweenProperty.LocalRotation, new Vector4(eulerDegrees, 0f), duration);

    public static Tween TweenScale(this Transform transform, Vector3 target, float duration) =>
        Blend(transform, TweenProperty.LocalScale, new Vector4(target, 0f), duration);

    public static Tween TweenScale(this Transform transform, float target, float duration) =>
        Blend(transform, TweenProperty.LocalScale, new Vector4(target, target, target, 0f), duration);

    /// <summary>Moves to a world position in <paramref name="jumpCount"/> hops of height <paramref name="jumpPower"/>.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 target, float jumpPower, int jumpCount, float duration) =>
        Jump(transform, TweenProperty.Position, target, jumpPower, jumpCount, duration);

    /// <summary>Like <see cref="TweenJump"/> in the parent's space.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 target, float jumpPower, int jumpCount, float duration) =>
        Jump(transform, TweenProperty.LocalPosition, target, jumpPower, jumpCount, duration);

    /// <summary>Shakes the scale by <paramref name="punch"/>, decaying back to where it started; still (but as long) under reduced motion.</summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10)
    {
        if (Tweens.ReducedMotion)
            punch = Vector3.Zero;
        var core = Runtime.Current.Tweens.Rent(TweenProperty.LocalScale, duration);
        core.Transform = transform;
        core.LinkedObject = transform.SceneObject;
        core.Shape = TweenShape.Punch;
        core.End = new Vector4(punch, 0f);
        core.Vibrato = Math.Max(1, vibrato);
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    private static Tween Blend(Transform transform, TweenProperty property, Vector4 target, float duration)
    {
        var core = Runtime.Current.Tweens.Rent(property, duration);
        core.Transform = transform;
        core.LinkedObject = transform.SceneObject;
        core.End = target;
        return new Tween(core);
    }

    private static Tween Jump(Transform transform, TweenProperty property, Vector3 target, float jumpPower, int jumpCount, float duration)
    {
        var core = Runtime.Current.Tweens.Rent(property, duration);
        core.Transform = transform;
        core.LinkedObject = transform.SceneObject;
        core.Shape = TweenShape.Jump;
        core.End = new Vector4(target, 0f);
        core.JumpPower = jumpPower;
        core.JumpCount = Math.Max(1, jumpCount);
        return new Tween(core);
    }
}
