namespace MoltRun.Engine.Platform;

/// <summary>An analytics service for tests: sends nothing and keeps every event it was given, in order.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<RecordedEvent> events = [];

    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>Events logged while collection was on.</summary>
    public IReadOnlyList<RecordedEvent> Events => events;

    /// <summary>Events logged while collection was off, which a real service drops.</summary>
    public int Dropped { get; private set; }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!CollectionEnabled)
        {
            Dropped++;
            return;
        }
        events.Add(new RecordedEvent(name, parameters.ToArray()));
    }

    public void Clear() => events.Clear();

    /// <summary>An event as it was logged.</summary>
    public sealed record RecordedEvent(string Name, AnalyticsParameter[] Parameters)
    {
        /// <summary>The value of the parameter named <paramref name="name"/>, or null.</summary>
        public string? this[string name] => Array.Find(Parameters, p => p.Name == name).Value;
    }
}
