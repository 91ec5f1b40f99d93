namespace Haulvane.Engine.Platform.Ads;

/// <summary>The reward a rewarded video reports when it was watched to the end.</summary>
public readonly record struct AdReward(string Type, double Amount);
