namespace MoltRun.Engine.Platform;

/// <summary>
/// The analytics platform's dependency check and its remote configuration: defaults, fetch,
/// activation and lookups. Every answer is delivered on the frame thread; calls come from it too.
/// </summary>
public interface IRemoteConfigSource
{
    void CheckAndFixDependencies(Action<DependencyStatus> onAnswer);

    /// <summary>Installs the values lookups give while nothing fetched is active; returns at once.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the values (held, not yet active). Cached values younger than
    /// <paramref name="cacheExpiration"/> are used instead of asking again.
    /// </summary>
    void Fetch(TimeSpan cacheExpiration, Action<FetchOutcome> onComplete);

    /// <summary>Fetches unless a recent fetch is held, then makes the values active; the answer says whether any changed.</summary>
    void FetchAndActivate(Action<bool>? onActivated = null);

    RemoteConfigInfo Info { get; }

    /// <summary>The active value of <paramref name="key"/>, else its default, else false.</summary>
    bool GetBoolean(string key);
}
