namespace Haulvane.Engine.Vehicles;

/// <summary>Views of the chase camera, in the order the camera button cycles them.</summary>
public enum CarCameraMode
{
    /// <summary>Third person, behind and above ("TPS").</summary>
    TPS = 0,
    /// <summary>Over the bonnet ("hoodCam").</summary>
    Hood = 1,
    /// <summary>From the driver's seat, dashboard in view ("Wheel").</summary>
    Cabin = 2,
    /// <summary>High above, looking down ("Top").</summary>
    Top = 3,
    /// <summary>Free orbit around the vehicle, dragged with the pointer ("Orbit").</summary>
    Orbit = 4,
}
