namespace MoltRun.Engine.Platform;

/// <summary>
/// The analytics service the game reports to. Calls come from the frame thread and return at once;
/// the service queues and sends on its own.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>The service's own name of the login event it knows in advance.</summary>
    public const string LoginEvent = "login";

    /// <summary>On unless switched off; events logged while it is off are dropped.</summary>
    bool CollectionEnabled { get; }

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters);
}
