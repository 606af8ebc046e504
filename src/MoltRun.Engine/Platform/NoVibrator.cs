namespace MoltRun.Engine.Platform;

/// <summary>A device without a vibration motor.</summary>
public sealed class NoVibrator : IVibrator
{
    public bool HasVibrator => false;

    public void Vibrate(int milliseconds) { }

    public void Vibrate(ReadOnlySpan<int> pattern) { }
}
