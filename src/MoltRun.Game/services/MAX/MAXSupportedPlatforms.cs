namespace Brindle.MAX;

/// <summary>The platforms the mediation settings carry unit identifiers for.</summary>
public enum MAXSupportedPlatforms
{
    Android = 0,
    iOS = 1,
    NotSupported = 2,
}
