namespace Haulvane.Game.Ads;

/// <summary>A remote-configured switch: its remote key, the value in force and the value used when none was fetched.</summary>
public sealed class BoleanValues
{
    public string Name = "";
    public bool value;
    public bool defaultValue;
}
