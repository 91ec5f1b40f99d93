namespace Haulvane.Game.Analytics;

/// <summary>A remote-configured switch: its remote key, the value in force and the value used when none was fetched.</summary>
public sealed class BoleanValues
{
    /// <summary>The remote key.</summary>
    public string Name = "";
    /// <summary>The value in force.</summary>
    public bool value;
    /// <summary>The value when none was fetched.</summary>
    public bool defaultValue;
}
