namespace Haulvane.Game.Ads;

/// <summary>One row of the placement table: which scene and owner, at which moment, asks for what, and under which condition.</summary>
public sealed record AdPlacement(AdMoment Moment, string Scene, string Owner, string When, AdActions Actions, AdCondition Condition = AdCondition.Always);
