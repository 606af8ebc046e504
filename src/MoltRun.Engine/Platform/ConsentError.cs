namespace MoltRun.Engine.Platform;

/// <summary>A failure the consent platform reports, with its own code and text.</summary>
public sealed record ConsentError(int ErrorCode, string Message)
{
    public override string ToString() => $"{ErrorCode}: {Message}";
}
