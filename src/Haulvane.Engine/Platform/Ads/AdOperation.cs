namespace Haulvane.Engine.Platform.Ads;

/// <summary>A request the game made of the ad network (recorded for tests and the log).</summary>
public enum AdOperation { Load, Show, Hide, Close }
