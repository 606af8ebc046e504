namespace MoltRun.Engine.Platform;

/// <summary>What an advert load asks for; the game always sends an empty one.</summary>
public sealed class AdRequest
{
}
