namespace ZuvuZuzAzude;

/// <summary>World axes a camera state follows.</summary>
[Flags]
public enum AxisMask
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}
