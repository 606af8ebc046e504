using MoltRun.Engine.Core;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Services;

/// <summary>
/// The social SDK on the desktop: it initialises at once and logs activations, sending nothing. It has
/// no screens of its own, and a login always ends logged out.
/// </summary>
public sealed class LoggedSocial : ISocialService
{
    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public void Init(Action onInitComplete, Action<bool> onVisibilityChange)
    {
        IsInitialized = true;
        Log.Info("Social SDK: initialised on the desktop (nothing is sent).");
        onInitComplete();
    }

    public void ActivateApp() => Log.Info("Social SDK: app activation logged, not sent.");

    public void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action onResult)
    {
        Log.Info("Social SDK: no social network on the desktop; the login ends logged out.");
        onResult();
    }
}
