namespace MoltRun.Engine.Platform;

/// <summary>The reward a rewarded advert grants once watched to the end.</summary>
public readonly record struct AdReward(string Type, double Amount);
