namespace MoltRun.Engine.Platform;

/// <summary>Why an advert did not load or could not be shown, as the ad network words it.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
