namespace MoltRun.Engine.Platform;

/// <summary>One named parameter of an analytics event; values travel as text.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
