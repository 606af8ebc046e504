namespace MoltRun.Engine.Platform;

/// <summary>The device's vibration motor. A desktop has none; calls are then ignored.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    /// <summary>One pulse of <paramref name="milliseconds"/>.</summary>
    void Vibrate(int milliseconds);

    /// <summary>Off and on times in milliseconds in turn, starting with off; played once.</summary>
    void Vibrate(ReadOnlySpan<int> pattern);
}
