namespace Haulvane.Game.Analytics;

/// <summary>A remote-configured number: its remote key, the value in force and the value used when none was fetched.</summary>
public sealed class FloatValues
{
    /// <summary>The remote key.</summary>
    public string Name = "";
    /// <summary>The value in force.</summary>
    public float value;
    /// <summary>The value when none was fetched.</summary>
    public float defaultValue;
}
