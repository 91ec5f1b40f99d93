using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Behaviours;

/// <summary>The player truck entering its volume wakes this object's traffic driver (<see cref="Driver"/>, by default its component named "AIVehicle"); leaving it puts the driver to sleep.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class triggers : Behaviour
#pragma warning restore CS8981
{

    /// <summary>The traffic driver to wake; found on this object at start when not set.</summary>
    public Behaviour? Driver;

    public const string DriverTypeName = "AIVehicle";

    protected override void Start()
    {
        if (Driver != null) return;
        var all = new List<Behaviour>();
        GameObject.GetComponents(all);
        foreach (var b in all) if (b.GetType().Name == DriverTypeName) { Driver = b; break; }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Driver != null && PlayerTag.IsPlayer(other)) Driver.Enabled = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Driver != null && PlayerTag.IsPlayer(other)) Driver.Enabled = false;
    }
}
