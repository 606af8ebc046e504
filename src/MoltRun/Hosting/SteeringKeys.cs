namespace MoltRun.Desktop.Hosting;

/// <summary>
/// Turns the held steering keys into the steering axis, reporting only changes, so that another
/// feeder of the axis (the autoplayer) is not overwritten every frame while no key is held.
/// </summary>
public sealed class SteeringKeys
{
    /// <summary>
    /// A held key steers like a steady drag of a third of the screen: the swerve is tuned for the
    /// finger, so a full-axis key would throw the insect across the track in a blink.
    /// </summary>
    public const float KeySteering = 0.33f;

    private float last;

    public static float Steering(bool left, bool right, float scale = 1f) => ((right ? 1f : 0f) - (left ? 1f : 0f)) * KeySteering * scale;

    /// <summary>True with the new axis value when the held keys give another value than last time.</summary>
    public bool TryChange(bool left, bool right, out float value) => TryChange(left, right, 1f, out value);

    /// <summary>As <see cref="TryChange(bool, bool, out float)"/>, with the player's sensitivity <paramref name="scale"/> applied.</summary>
    public bool TryChange(bool left, bool right, float scale, out float value)
    {
        value = Steering(left, right, scale);
        if (value == last)
            return false;
        last = value;
        return true;
    }
}
