namespace Haulvane.Engine.Platform.Ads;

/// <summary>Where an ad is in its life: a full-screen ad is used up by showing it and must be loaded again.</summary>
public enum AdLoadState { None, Loading, Loaded, Failed, Used }
