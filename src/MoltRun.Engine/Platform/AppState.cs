namespace MoltRun.Engine.Platform;

/// <summary>Where the app went, as the ad network's app-state notifier reports it.</summary>
public enum AppState
{
    Foreground,
    Background,
}
