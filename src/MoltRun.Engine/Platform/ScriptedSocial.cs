namespace MoltRun.Engine.Platform;

/// <summary>
/// A social SDK for tests: initialisation and logins wait for the test to answer them; activations
/// are counted. <see cref="Cover"/> plays the SDK's own screens covering or uncovering the game.
/// </summary>
public sealed class ScriptedSocial : ISocialService
{
    private Action? pendingInit;
    private Action<bool>? visibility;
    private Action? pendingLogin;

    public bool IsInitialized { get; set; }

    public bool IsLoggedIn { get; set; }

    public int InitCalls { get; private set; }

    public int Activations { get; private set; }

    public int LoginRequests { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onVisibilityChange)
    {
        InitCalls++;
        pendingInit = onInitComplete;
        visibility = onVisibilityChange;
    }

    public void ActivateApp() => Activations++;

    public void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action onResult)
    {
        LoginRequests++;
        pendingLogin = onResult;
    }

    /// <summary>Ends the waiting initialisation, as a success or not; false when none waits.</summary>
    public bool CompleteInit(bool initialized)
    {
        var callback = pendingInit;
        pendingInit = null;
        if (callback is null)
            return false;
        IsInitialized = initialized;
        callback();
        return true;
    }

    /// <summary>The SDK's screens hide the game (<paramref name="gameShown"/> false) or show it again.</summary>
    public void Cover(bool gameShown) => visibility?.Invoke(gameShown);

    /// <summary>Ends the waiting login with the user logged in or not; false when none waits.</summary>
    public bool AnswerLogin(bool loggedIn)
    {
        var callback = pendingLogin;
        pendingLogin = null;
        if (callback is null)
            return false;
        IsLoggedIn = loggedIn;
        callback();
        return true;
    }
}
