using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Game.Services;

/// <summary>
/// Stands in for the consent flow until it is in the build: on its first frame it starts the advert
/// service without asking, and says so. It asks the player nothing and keeps no answer.
/// </summary>
public sealed class AdvertsWithoutConsent : Component
{
    protected override void Start()
    {
        var adverts = AdmobManager.instance;
        if (!Exists(adverts) || adverts.IsInitialized)
            return;
        if (Runtime.Current.Platform.Ads is NoAdNetwork)
        {
            Log.Info("No advert network on this platform: adverts are not started.");
            return;
        }
        Log.Info("No consent flow in this build: adverts start without asking.");
        adverts.Initialize();
    }
}
