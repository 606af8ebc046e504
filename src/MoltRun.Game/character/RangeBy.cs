using MoltRun.Engine.Core;

namespace QUILLSTONE;

/// <summary>A range around <see cref="from"/>: <see cref="Range.min"/> below it and <see cref="Range.max"/> above it.</summary>
[Serializable]
public class RangeBy : Range
{
    public float from;

    public RangeBy()
    {
    }

    public RangeBy(float from, float min, float max)
        : base(min, max)
    {
        this.from = from;
    }

    public float Lowest => from - min;

    public float Highest => from + max;

    public override bool Validate(float value) => Lowest <= value && value <= Highest;

    public override float RandomValue() => RandomSource.Range(Lowest, Highest);

    public override float Clamp(float value) => ClampBetween(value, Lowest, Highest);
}
