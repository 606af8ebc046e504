using MoltRun.Engine.Core;
using MoltRun.Engine.Hosting;
using MoltRun.Engine.Platform;

namespace MoltRun.Desktop.Services;

/// <summary>
/// The reachability the game reads: the frame's own copy of the live answer, which changes only when a
/// change is handed in as "reachability" (so every frame of a recorded run reads what it read live).
/// Until the first answer arrives the network counts as reachable.
/// </summary>
public sealed class FrameReachability : INetworkReachability
{
    public const string AnswerKind = "reachability";

    private readonly object gate = new();
    private readonly OutsideChannel channel;
    private readonly INetworkReachability? live;
    private bool reachable = true;

    private FrameReachability(Runtime runtime, INetworkReachability? live)
    {
        this.live = live;
        channel = runtime.Outside.Open(AnswerKind, payload => reachable = payload == "1");
    }

    public bool IsReachable => reachable;

    /// <summary>Makes it the runtime's reachability; <paramref name="live"/> is what it follows (none while replaying).</summary>
    public static FrameReachability Install(Runtime runtime, NetworkInterfaceReachability? live)
    {
        var frame = new FrameReachability(runtime, live);
        runtime.Platform.Reachability = frame;
        if (live is not null && !frame.channel.IsReplaying)
        {
            live.Changed += frame.HandCurrent;
            frame.HandCurrent();
        }
        return frame;
    }

    // Hands the answer as it is now, so the last one handed is always the latest.
    private void HandCurrent()
    {
        lock (gate)
            channel.Hand(live!.IsReachable ? "1" : "0");
    }
}
