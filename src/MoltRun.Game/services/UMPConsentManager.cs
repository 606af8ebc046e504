using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;
using MoltRun.Game.Flow;

namespace MoltRun.Game.Services;

/// <summary>
/// Asks the consent platform for the user's advertising consent once per start, shows its form where
/// required, and only then lets the advert service initialise. The platform may answer on any thread,
/// so its answer only sets <see cref="Threading"/>; the frame consumes it.
/// </summary>
public class UMPConsentManager : Component
{
    [ThreadStatic] private static UMPConsentManager? instance;

    /// <summary>Set by the consent answer when adverts may be requested; consumed on the frame thread.</summary>
    public readonly AtomicFlag Threading = new();

    private IConsentPlatform? platform;

    public static UMPConsentManager? Instance => instance;

    protected override void Awake()
    {
        if (!PersistentInstance.Claim(ref instance, this))
            return;
    }

    protected override void Start()
    {
        var request = new ConsentRequest { TagForUnderAgeOfConsent = false };
        platform = Runtime.Current.Platform.Consent;
        platform.Update(request, OnConsentInfoUpdated);
        Log.Info("UMPStart");
    }

    protected override void Update()
    {
        if (!Threading.TryConsume())
            return;
        // The registered advert service is per frame thread, so it is looked up here, not in the answer.
        var adverts = AdmobManager.instance;
        if (Exists(adverts))
            adverts.Initialize();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // Any thread: logs, asks the platform, sets the flag; nothing else of the game is touched.
    private void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            Log.Info("UMPConstent | OnConsentInfoUpdated | Error");
            return;
        }
        platform!.LoadAndShowConsentFormIfRequired(OnConsentFormDismissed);
    }

    private void OnConsentFormDismissed(ConsentError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            Log.Info("UMPConstent | LoadAndShowConsentFormIfRequired | Error");
            return;
        }
        if (!platform!.CanRequestAds())
            return;
        Log.Info("UMPConstent | CanRequestAds");
        Threading.Set();
    }
}
