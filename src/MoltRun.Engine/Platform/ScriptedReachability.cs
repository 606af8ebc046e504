namespace MoltRun.Engine.Platform;

/// <summary>Reachability a test (or a command-line flag) sets; reachable until told otherwise.</summary>
public sealed class ScriptedReachability : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
