namespace Brindle.MAX;

/// <summary>The mediation settings: its key, which formats are on, and the unit identifiers per platform. Data only.</summary>
public sealed class MAXConfigs
{
    public string sdkKey = "";

    public bool hasBanner;

    public bool hasInterstitial = true;

    public bool hasRewarded = true;

    public bool hasAppOpen = true;

    public bool hasTrackRevenue;

    public Dictionary<MAXSupportedPlatforms, MAXConfigData> IDs = [];
}
