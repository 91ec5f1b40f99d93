namespace Haulvane.Engine.Vehicles;

/// <summary>Places a wheel's model at the wheel's pose every frame (for wheels that no game component animates).</summary>
public sealed class WheelModelSync : Behaviour
{
    /// <summary>The physics wheel followed.</summary>
    public WheelCollider? Wheel;
    /// <summary>The model moved; it should not be a child of the wheel's own object.</summary>
    public Transform? Model;

    protected internal override void LateUpdate()
    {
        if (Wheel == null || Model == null || Wheel.IsDestroyed) return;
        Wheel.GetWorldPose(out var p, out var r);
        Model.Position = p;
        Model.Rotation = r;
    }
}
