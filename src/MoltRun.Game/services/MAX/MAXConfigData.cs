namespace Brindle.MAX;

/// <summary>The advert unit identifiers of one platform; values are deployment settings.</summary>
public sealed record MAXConfigData
{
    public string bannerID { get; set; } = "";

    public string interstitialID { get; set; } = "";

    public string rewardedID { get; set; } = "";

    public string appOpenID { get; set; } = "";

    public string appIDAmazon { get; set; } = "";

    public string bannerIDAmazon { get; set; } = "";

    public string interstitialIDAmazon { get; set; } = "";

    public string rewardedIDAmazon { get; set; } = "";
}
