namespace MoltRun.Engine.Platform;

/// <summary>A vibrator for tests: vibrates nothing and lists every call, pulses and patterns alike.</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<int[]> calls = [];

    public bool HasVibrator { get; set; } = true;

    /// <summary>Each call as a pattern: a pulse of n ms is recorded as [0, n].</summary>
    public IReadOnlyList<int[]> Calls => calls;

    /// <summary>Milliseconds of the single pulses, in order.</summary>
    public IReadOnlyList<int> Pulses
    {
        get
        {
            var pulses = new List<int>();
            foreach (var call in calls)
            {
                if (call.Length == 2 && call[0] == 0)
                    pulses.Add(call[1]);
            }
            return pulses;
        }
    }

    public void Vibrate(int milliseconds) => calls.Add([0, milliseconds]);

    public void Vibrate(ReadOnlySpan<int> pattern) => calls.Add(pattern.ToArray());

    public void Clear() => calls.Clear();
}
