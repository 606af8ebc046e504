namespace MoltRun.Engine.Platform;

/// <summary>The social network's SDK: initialisation, app activation and a login with read permissions.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> runs when it has answered (check
    /// <see cref="IsInitialized"/>); <paramref name="onVisibilityChange"/> gets false when the SDK's own
    /// screens cover the game and true when they uncover it.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onVisibilityChange);

    void ActivateApp();

    /// <summary>Starts a login; <paramref name="onResult"/> runs when it ends, whatever the outcome.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action onResult);
}
