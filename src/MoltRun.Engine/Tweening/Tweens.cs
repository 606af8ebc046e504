using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Tweening;

/// <summary>
/// Tweens of plain values through callbacks. Each dies with its owner: the <c>owner</c> given, else the
/// component or object whose method the callback is, else the scene active when it starts.
/// A tween that must outlive a scene load (on a persistent object) passes that object's component.
/// </summary>
public static class Tweens
{
    /// <summary>
    /// The player asked for less motion: bouncing and overshooting eases run as plain ones, punches
    /// keep still, and preset slides of UI fade instead (see <see cref="TweenAnimation"/>).
    /// </summary>
    [field: ThreadStatic] public static bool ReducedMotion { get; set; }

    /// <summary>The plain ease that stands in for a bouncing or overshooting one under <see cref="ReducedMotion"/>.</summary>
    public static Ease Calm(Ease ease) => ease switch
    {
        Ease.InBack or Ease.InElastic or Ease.InBounce => Ease.InQuad,
        Ease.OutBack or Ease.OutElastic or Ease.OutBounce => Ease.OutQuad,
        Ease.InOutBack or Ease.InOutElastic or Ease.InOutBounce => Ease.InOutQuad,
        _ => ease,
    };

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, passing each value on.</summary>
    public static Tween Number(float from, float to, float duration, Action<float> onValue, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var core = Runtime.Current.Tweens.Rent(TweenProperty.Number, duration);
        core.Own(owner, onValue);
        core.FloatSetter = onValue;
        core.Start = new Vector4(from, 0f, 0f, 0f);
        core.End = new Vector4(to, 0f, 0f, 0f);
        return new Tween(core);
    }

    /// <summary>Tweens a value read through <paramref name="getter"/> when the tween starts.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Runtime.Current.Tweens.Rent(TweenProperty.Getter, duration);
        core.Own(owner, setter);
        core.FloatGetter = getter;
        core.FloatSetter = setter;
        core.End = new Vector4(to, 0f, 0f, 0f);
        return new Tween(core);
    }

    /// <summary>Writes <paramref name="fullText"/> letter by letter; the first value is the empty text.</summary>
    public static Tween Text(Action<string> setText, string fullText, float duration, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(setText);
        fullText ??= "";
        // Every prefix is made once here so the frames only pick one.
        var prefixes = new string[fullText.Length + 1];
        for (var i = 0; i <= fullText.Length; i++)
            prefixes[i] = fullText[..i];
        var core = Runtime.Current.Tweens.Rent(TweenProperty.Text, duration);
        core.Own(owner, setText);
        core.TextSetter = setText;
        core.TextPrefixes = prefixes;
        core.Start = Vector4.Zero;
        core.End = new Vector4(1f, 0f, 0f, 0f);
        return new Tween(core);
    }
}
