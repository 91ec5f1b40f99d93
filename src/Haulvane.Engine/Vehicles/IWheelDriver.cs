namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Marks a component on a wheel's object that sets that wheel's motor, brake and steering itself;
/// the car controller then leaves the wheel to it.
/// </summary>
public interface IWheelDriver
{
}
