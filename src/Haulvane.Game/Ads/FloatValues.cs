namespace Haulvane.Game.Ads;

/// <summary>A remote-configured number: its remote key, the value in force and the value used when none was fetched.</summary>
public sealed class FloatValues
{
    public string Name = "";
    public float value;
    public float defaultValue;
}
