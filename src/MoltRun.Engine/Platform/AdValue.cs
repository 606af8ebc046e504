namespace MoltRun.Engine.Platform;

/// <summary>What an advert earned, as the ad network reports it: micros of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
