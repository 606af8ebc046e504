namespace MoltRun.Engine.Platform;

/// <summary>
/// The advertising-consent platform. Its answers may arrive on any thread: whoever acts on them in the
/// game hands them to the frame through a flag.
/// </summary>
public interface IConsentPlatform
{
    /// <summary>Refreshes what the platform knows of the user; <paramref name="onUpdated"/> gets null or the error.</summary>
    void Update(ConsentRequest request, Action<ConsentError?> onUpdated);

    /// <summary>Shows the consent form when one is required; <paramref name="onDismissed"/> gets null or the error.</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> onDismissed);

    /// <summary>Whether adverts may be requested with the consent known now.</summary>
    bool CanRequestAds();
}
