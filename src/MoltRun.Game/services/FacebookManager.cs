using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Game.Services;

/// <summary>
/// The social facade: starts the social SDK, reports the app's activation and offers a login.
/// Play pauses while the SDK's own screens cover the game.
/// </summary>
public class FacebookManager : Component
{
    private ISocialService? social;

    protected override void Awake()
    {
        social = Runtime.Current.Platform.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(InitCallback, OnHideUnity);
    }

    /// <summary>Starts a login with read permissions; the answer is logged.</summary>
    public void Login()
    {
        social ??= Runtime.Current.Platform.Social;
        social.LogInWithReadPermissions(null, AuthCallback);
    }

    private void InitCallback()
    {
        if (!social!.IsInitialized)
        {
            Log.Error("Failed to initialize the Facebook SDK");
            return;
        }
        Log.Info($"OnInitCompleteCalled IsLoggedIn='{social.IsLoggedIn}' IsInitialized='{social.IsInitialized}'");
        social.ActivateApp();
    }

    private static void OnHideUnity(bool isGameShown)
    {
        Log.Info("Is game shown: " + isGameShown);
        Time.TimeScale = isGameShown ? 1f : 0f;
    }

    private void AuthCallback() =>
        Log.Info(social!.IsLoggedIn ? "Facebook login successful!" : "Facebook login failed!");
}
