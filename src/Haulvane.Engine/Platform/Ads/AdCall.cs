namespace Haulvane.Engine.Platform.Ads;

/// <summary>One request made of the ad network: which unit, what was asked, and when in real seconds since start.</summary>
public readonly record struct AdCall(AdFormat Format, string UnitId, AdOperation Operation, double RealTime);
