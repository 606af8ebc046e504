using System.Numerics;
using MoltRun.Engine.Core;

namespace MoltRun.Engine.Tweening;

/// <summary>Tweens of plain values through callbacks. Link them to an object with <see cref="Tween.SetLink"/>.</summary>
public static class Tweens
{
    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, passing each value on.</summary>
    public static Tween Number(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var core = Runtime.Current.Tweens.Rent(TweenProperty.Number, duration);
        core.FloatSetter = onValue;
        core.Start = new Vector4(from, 0f, 0f, 0f);
        core.End = new Vector4(to, 0f, 0f, 0f);
        return new Tween(core);
    }

    /// <summary>Tweens a value read through <paramref name="getter"/> when the tween starts.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Runtime.Current.Tweens.Rent(TweenProperty.Getter, duration);
        core.FloatGetter = getter;
        core.FloatSetter = setter;
        core.End = new Vector4(to, 0f, 0f, 0f);
        return new Tween(core);
    }

    /// <summary>Writes <paramref name="fullText"/> letter by letter; the first value is the empty text.</summary>
    public static Tween Text(Action<string> setText, string fullText, float duration)
    {
        ArgumentNullException.ThrowIfNull(setText);
        fullText ??= "";
        // Every prefix is made once here so the frames only pick one.
        var prefixes = new string[fullText.Length + 1];
        for (var i = 0; i <= fullText.Length; i++)
            prefixes[i] = fullText[..i];
        var core = Runtime.Current.Tweens.Rent(TweenProperty.Text, duration);
        core.TextSetter = setText;
        core.TextPrefixes = prefixes;
        core.Start = Vector4.Zero;
        core.End = new Vector4(1f, 0f, 0f, 0f);
        return new Tween(core);
    }
}
