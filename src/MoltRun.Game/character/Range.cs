using MoltRun.Engine.Core;

namespace QUILLSTONE;

/// <summary>A closed range of floats from <see cref="min"/> to <see cref="max"/>.</summary>
[Serializable]
public class Range
{
    public float min;
    public float max;

    public Range()
    {
    }

    public Range(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public virtual bool Validate(float value) => min <= value && value <= max;

    public virtual float RandomValue() => RandomSource.Range(min, max);

    /// <summary>Below the range gives <see cref="min"/>, above gives <see cref="max"/>; never throws on a reversed range.</summary>
    public virtual float Clamp(float value) => ClampBetween(value, min, max);

    protected static float ClampBetween(float value, float low, float high)
    {
        if (value < low)
            return low;
        if (value > high)
            return high;
        return value;
    }
}
