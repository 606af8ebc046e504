using MoltRun.Engine.Core;
using MoltRun.Engine.Input;

namespace MoltRun.Engine.Hosting;

/// <summary>
/// The one way outside results reach the frame, so a run can be recorded and played back. Services
/// open a typed <see cref="OutsideChannel"/> on the frame thread and hand payloads from any thread;
/// each frame, right after the input snapshot, the runtime delivers what was handed, in order.
/// Recording keeps every frame's time, screen, input and delivered results on a <see cref="RunTape"/>;
/// replaying gives the frame the tape's instead of the host's and the services'.
/// </summary>
public sealed class OutsideInputs
{
    /// <summary>The most results one frame takes in; more waits for the next frame.</summary>
    public const int MaxEventsPerFrame = 1024;

    private readonly object gate = new();
    private readonly Dictionary<string, OutsideChannel> channels = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownKindsLogged = new(StringComparer.Ordinal);
    private List<(OutsideChannel Channel, string Payload)> incoming = new(16);
    private List<(OutsideChannel Channel, string Payload)> running = new(16);
    private int waiting;
    private bool closed;
    private bool replayEndLogged;
    private TapeFrame? current;

    internal OutsideInputs()
    {
    }

    /// <summary>The frame being run, from 0; -1 before the first.</summary>
    public int Frame { get; private set; } = -1;

    public RunTape? Recording { get; private set; }

    public RunTape? Replaying { get; private set; }

    public bool IsReplaying => Replaying is not null;

    /// <summary>Every frame of the tape has been played.</summary>
    public bool ReplayFinished => Replaying is { } tape && Frame + 1 >= tape.Frames.Count;

    /// <summary>Records from the next frame on; only before the first frame.</summary>
    public void Record(RunTape tape)
    {
        ArgumentNullException.ThrowIfNull(tape);
        EnsureNotStarted();
        Recording = tape;
        Replaying = null;
    }

    /// <summary>Plays <paramref name="tape"/> from the first frame; only before the first frame.</summary>
    public void Replay(RunTape tape)
    {
        ArgumentNullException.ThrowIfNull(tape);
        EnsureNotStarted();
        Replaying = tape;
        Recording = null;
    }

    /// <summary>Frame thread: the channel for one kind of result; a kind is opened once per runtime.</summary>
    public OutsideChannel Open(string kind, Action<string> receive)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(kind);
        ArgumentNullException.ThrowIfNull(receive);
        var channel = new OutsideChannel(this, kind, receive);
        lock (gate)
        {
            if (!channels.TryAdd(kind, channel))
                throw new InvalidOperationException($"An outside channel \"{kind}\" is open already.");
        }
        return channel;
    }

    internal bool Hand(OutsideChannel channel, string payload)
    {
        if (IsReplaying)
            return false;
        lock (gate)
        {
            if (!closed)
            {
                incoming.Add((channel, payload));
                waiting = incoming.Count;
                return true;
            }
        }
        Log.Warning($"An outside \"{channel.Kind}\" handed to a runtime that has shut down was dropped.");
        return false;
    }

    /// <summary>Frame step after the input snapshot: notes the frame, or makes it the tape's.</summary>
    internal void BeginFrame(ref float deltaTime, InputState input)
    {
        Frame++;
        if (Replaying is { } tape)
        {
            if (Frame >= tape.Frames.Count)
            {
                current = null;
                if (!replayEndLogged)
                {
                    replayEndLogged = true;
                    Log.Warning($"The replay has no frame {Frame}; it ended after {tape.Frames.Count} frames.");
                }
                return;
            }
            current = tape.Frames[Frame];
            deltaTime = current.DeltaTime;
            Screen.Width = current.Width;
            Screen.Height = current.Height;
            input.Restore(current.Input);
            return;
        }
        if (Recording is { } record)
        {
            current = new TapeFrame { DeltaTime = deltaTime, Width = Screen.Width, Height = Screen.Height, Input = input.Capture() };
            record.Frames.Add(current);
        }
    }

    /// <summary>Frame step: hands each result of this frame to its channel, in order; nothing to do costs one read.</summary>
    internal void Deliver()
    {
        if (Replaying is not null)
        {
            DeliverRecorded();
            return;
        }
        if (Volatile.Read(ref waiting) == 0)
            return;
        lock (gate)
        {
            (incoming, running) = (running, incoming);
            if (running.Count > MaxEventsPerFrame)
            {
                incoming.InsertRange(0, running.GetRange(MaxEventsPerFrame, running.Count - MaxEventsPerFrame));
                running.RemoveRange(MaxEventsPerFrame, running.Count - MaxEventsPerFrame);
            }
            waiting = incoming.Count;
        }
        try
        {
            for (var i = 0; i < running.Count; i++)
            {
                var (channel, payload) = running[i];
                current?.Events.Add(new OutsideEvent(channel.Kind, payload));
                Receive(channel, payload);
            }
        }
        finally
        {
            running.Clear();
        }
    }

    internal void Close()
    {
        lock (gate)
        {
            closed = true;
            incoming.Clear();
            waiting = 0;
        }
    }

    private void DeliverRecorded()
    {
        if (current is null)
            return;
        var events = current.Events;
        for (var i = 0; i < events.Count; i++)
        {
            OutsideChannel? channel;
            lock (gate)
                channels.TryGetValue(events[i].Kind, out channel);
            if (channel is null)
            {
                if (unknownKindsLogged.Add(events[i].Kind))
                    Log.Error($"The replay hands in \"{events[i].Kind}\", which nothing in this run takes; the run may go otherwise than recorded.");
                continue;
            }
            Receive(channel, events[i].Payload);
        }
    }

    private static void Receive(OutsideChannel channel, string payload)
    {
        try
        {
            channel.Receive(payload);
        }
        catch (Exception e)
        {
            Log.Error($"Taking in the outside \"{channel.Kind}\" failed: {e}");
        }
    }

    private void EnsureNotStarted()
    {
        if (Frame >= 0)
            throw new InvalidOperationException("A run is recorded or replayed from its first frame.");
    }
}
