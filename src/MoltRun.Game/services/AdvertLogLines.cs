namespace MoltRun.Game.Services;

/// <summary>What the advert service logs when an advert does not come.</summary>
public static class AdvertLogLines
{
    /// <summary>
    /// The service's reports of an advert that did not load or is not there yet: on the desktop these are
    /// expected (no fill, no network, adverts switched off or refused), so a host may keep them for the
    /// log file. A failure to open one that was there is not among them.
    /// </summary>
    public static readonly string[] NoAdvert = ["failed to load an ad with error", "ad is not ready yet."];
}
