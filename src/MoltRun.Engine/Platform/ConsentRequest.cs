namespace MoltRun.Engine.Platform;

/// <summary>What the consent information update is asked with.</summary>
public sealed record ConsentRequest
{
    /// <summary>Whether the user is to be treated as under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; init; }
}
