namespace MoltRun.Engine.Core;

/// <summary>
/// Warnings about one file, at most <see cref="Limit"/> lines of each kind; what is left of a kind is
/// said in one count by <see cref="Finish"/>. A file with a million bad entries then costs a few
/// dozen lines, not a million.
/// </summary>
public sealed class BoundedWarnings
{
    public const int DefaultLimit = 20;

    private readonly string subject;
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly List<string> kindsInOrder = [];

    /// <param name="subject">What the warnings are about, for the count line: "Level layout 'x.json'".</param>
    public BoundedWarnings(string subject, int limit = DefaultLimit)
    {
        this.subject = subject;
        Limit = limit;
    }

    public int Limit { get; }

    /// <summary>Writes <paramref name="message"/> unless <see cref="Limit"/> lines of its kind were written already.</summary>
    public void Warn(string kind, string message)
    {
        counts.TryGetValue(kind, out var count);
        if (count == 0)
            kindsInOrder.Add(kind);
        counts[kind] = count + 1;
        if (count < Limit)
            Log.Warning(message);
    }

    /// <summary>One line per kind that went past the limit, with how many were not shown; then starts afresh.</summary>
    public void Finish()
    {
        foreach (var kind in kindsInOrder)
        {
            var hidden = counts[kind] - Limit;
            if (hidden > 0)
                Log.Warning($"{subject}: {hidden} more warning(s) of the kind '{kind}' not shown.");
        }
        counts.Clear();
        kindsInOrder.Clear();
    }
}
