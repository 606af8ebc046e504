namespace MoltRun.Engine.Core;

/// <summary>
/// A flag one thread sets and another reads, seen at once by both: an outside service sets it on its
/// own thread (a reward earned, a consent answer) and a component consumes it in its Update.
/// </summary>
/// <remarks>
/// Every read and write is a full memory barrier, so a value the setter stored before
/// <see cref="Set"/> is visible to the reader after <see cref="TryConsume"/> or <see cref="IsSet"/>
/// returns true. Keep such a value in a field written before the flag is set and read after.
/// </remarks>
public sealed class AtomicFlag
{
    private int value;

    public AtomicFlag(bool initiallySet = false) => value = initiallySet ? 1 : 0;

    public bool IsSet => Interlocked.CompareExchange(ref value, 0, 0) != 0;

    public void Set() => Interlocked.Exchange(ref value, 1);

    public void Clear() => Interlocked.Exchange(ref value, 0);

    /// <summary>Sets the flag; true only for the caller that found it clear.</summary>
    public bool TrySet() => Interlocked.CompareExchange(ref value, 1, 0) == 0;

    /// <summary>Clears the flag; true only for the caller that found it set, so each setting is acted on once.</summary>
    public bool TryConsume() => Interlocked.Exchange(ref value, 0) != 0;

    public override string ToString() => IsSet ? "set" : "clear";
}
