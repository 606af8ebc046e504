namespace MoltRun.Engine.Core;

/// <summary>
/// Keeps a failing piece of game code from flooding the log: the first failure of an owner with a
/// given message is logged whole, with its stack; repeats are only counted, and the count is logged
/// ("… failed 600 more times") every <see cref="SummaryInterval"/> real seconds while they go on and
/// when the runtime shuts down.
/// </summary>
internal sealed class FailureLog
{
    public const double SummaryInterval = 10.0;

    // Past this many different messages from one owner's same call, the rest count as one.
    public const int MaxMessagesPerCall = 10;
    public const string OtherMessages = "(further messages)";

    private readonly Dictionary<Key, Repeats> seen = [];
    private readonly Dictionary<(object Owner, string What), int> messagesPerCall = [];
    private int pendingKeys;
    private double lastSummary;

    /// <summary>Reports a failure to the runtime on this thread, or straight to the log without one.</summary>
    public static void Report(object owner, string what, Exception failure)
    {
        if (Runtime.TryGetCurrent(out var runtime))
            runtime.Failures.Add(owner, what, failure);
        else
            Log.Error($"{Subject(owner, what)} failed: {failure}");
    }

    // A callback owned by nothing in the world is counted by the delegate and named by the call alone.
    private static string Subject(object owner, string what) => owner is Delegate ? what : $"{what} of {owner}";

    public void Add(object owner, string what, Exception failure)
    {
        var key = new Key(owner, what, failure.Message);
        if (!seen.TryGetValue(key, out var repeats))
        {
            var call = (owner, what);
            var messages = messagesPerCall.GetValueOrDefault(call);
            if (messages < MaxMessagesPerCall)
            {
                messagesPerCall[call] = messages + 1;
                seen.Add(key, new Repeats());
                Log.Error($"{Subject(owner, what)} failed: {failure}");
                return;
            }
            key = new Key(owner, what, OtherMessages);
            if (!seen.TryGetValue(key, out repeats))
            {
                repeats = new Repeats();
                seen.Add(key, repeats);
            }
        }
        if (repeats.Count++ == 0)
            pendingKeys++;
    }

    /// <summary>Failures remembered (owner, call and message), so repeats are told apart from new ones.</summary>
    public int Remembered => seen.Count;

    /// <summary>
    /// Per frame: writes the counts when a summary is due and forgets the owners destroyed since, so
    /// a stream of short-lived failing objects is not kept alive; nothing to do costs one read.
    /// </summary>
    public void EndFrame(double realTime)
    {
        if (realTime - lastSummary < SummaryInterval)
            return;
        lastSummary = realTime;
        WriteCounts();
        ForgetDestroyed();
    }

    /// <summary>Writes every count not yet written (at shutdown).</summary>
    public void WriteCounts()
    {
        if (pendingKeys == 0)
            return;
        foreach (var (key, repeats) in seen)
        {
            if (repeats.Count == 0)
                continue;
            var times = repeats.Count == 1 ? "once more" : $"{repeats.Count} more times";
            Log.Error($"{Subject(key.Owner, key.What)} failed {times}: {key.Message}");
            repeats.Count = 0;
        }
        pendingKeys = 0;
    }

    private void ForgetDestroyed()
    {
        foreach (var (key, _) in seen)
        {
            if (IsGone(key.Owner))
            {
                seen.Remove(key);
                messagesPerCall.Remove((key.Owner, key.What));
            }
        }
    }

    private static bool IsGone(object owner) => owner switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    private readonly record struct Key(object Owner, string What, string Message);

    private sealed class Repeats
    {
        public int Count;
    }
}
