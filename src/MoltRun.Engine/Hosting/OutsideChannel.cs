namespace MoltRun.Engine.Hosting;

/// <summary>
/// One kind of result an outside service hands to the frame (an advert's reward, a consent answer,
/// the network's reachability…). <see cref="Hand"/> is safe from any thread; the frame receives each
/// payload at the start of its next frame, on the frame thread, in handing order. While a run is
/// replayed only the record hands in: live hands are dropped, so a service asks
/// <see cref="IsReplaying"/> before doing outside work at all.
/// </summary>
public sealed class OutsideChannel
{
    private readonly OutsideInputs owner;

    internal OutsideChannel(OutsideInputs owner, string kind, Action<string> receive)
    {
        this.owner = owner;
        Kind = kind;
        Receive = receive;
    }

    public string Kind { get; }

    internal Action<string> Receive { get; }

    /// <summary>The frame hears only the record: the service answers nothing itself.</summary>
    public bool IsReplaying => owner.IsReplaying;

    /// <summary>Queues <paramref name="payload"/> for the next frame; false when it was dropped (replay, shutdown).</summary>
    public bool Hand(string payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        return owner.Hand(this, payload);
    }
}
