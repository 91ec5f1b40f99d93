namespace Haulvane.Engine.Vehicles;

/// <summary>
/// A component on a wheel's object that drives that wheel itself (through <see cref="WheelDriving"/>) each physics step.
/// While it is set as the wheel's <see cref="WheelCollider.Driver"/>, the car controller leaves the wheel to it.
/// </summary>
public interface IWheelDriver
{
}
