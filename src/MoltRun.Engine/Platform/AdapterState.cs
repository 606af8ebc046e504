namespace MoltRun.Engine.Platform;

/// <summary>Whether a mediation adapter of the ad network finished starting.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
