namespace Haulvane.Game.Analytics;

/// <summary>A remote-configured text: its remote key, the value in force and the value used when none was fetched.</summary>
public sealed class StringValues
{
    /// <summary>The remote key.</summary>
    public string Name = "";
    /// <summary>The value in force.</summary>
    public string value = "";
    /// <summary>The value when none was fetched.</summary>
    public string defaultValue = "";
}
