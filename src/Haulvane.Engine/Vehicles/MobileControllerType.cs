namespace Haulvane.Engine.Vehicles;

/// <summary>How on-screen controls steer.</summary>
public enum MobileControllerType { TouchScreen, SteeringWheel }
