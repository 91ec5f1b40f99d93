namespace Haulvane.Game.Ads;

/// <summary>A remote-configured text: its remote key, the value in force and the value used when none was fetched.</summary>
public sealed class StringValues
{
    public string Name = "";
    public string value = "";
    public string defaultValue = "";
}
