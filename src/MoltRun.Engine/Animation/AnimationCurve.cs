namespace MoltRun.Engine.Animation;

/// <summary>
/// A value over time through keys, smooth between them (cubic Hermite with tangents from the
/// neighbouring keys) and held at the first and last key outside their range.
/// </summary>
public sealed class AnimationCurve
{
    private readonly float[] times;
    private readonly float[] values;

    /// <param name="keys">(time, value) pairs; sorted by time here.</param>
    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var sorted = (((float Time, float Value)[])keys.Clone());
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        times = new float[sorted.Length];
        values = new float[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
            (times[i], values[i]) = sorted[i];
    }

    public int KeyCount => times.Length;

    public float Evaluate(float time)
    {
        var n = times.Length;
        if (n == 0)
            return 0f;
        if (n == 1 || time <= times[0])
            return values[0];
        if (time >= times[n - 1])
            return values[n - 1];
        var i = 0;
        while (time > times[i + 1])
            i++;
        var t0 = times[i];
        var t1 = times[i + 1];
        var span = t1 - t0;
        if (span <= 0f)
            return values[i + 1];
        var u = (time - t0) / span;
        var m0 = Slope(i) * span;
        var m1 = Slope(i + 1) * span;
        var u2 = u * u;
        var u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * values[i] + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * values[i + 1] + (u3 - u2) * m1;
    }

    // Flat at the ends, the neighbours' slope inside.
    private float Slope(int key)
    {
        if (key == 0 || key == times.Length - 1)
            return 0f;
        var span = times[key + 1] - times[key - 1];
        return span > 0f ? (values[key + 1] - values[key - 1]) / span : 0f;
    }
}
