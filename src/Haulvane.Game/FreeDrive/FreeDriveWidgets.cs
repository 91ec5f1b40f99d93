namespace Haulvane.Game.FreeDrive;

/// <summary>Object names of free drive's map widgets, for the code that finds or clicks them.</summary>
public static class FreeDriveWidgets
{
    /// <summary>Prefix of the job buttons' object names: "Objective" + the job key.</summary>
    public const string JobButtonPrefix = "Objective";

    /// <summary>The ad point's video button.</summary>
    public const string AdVideoButtonName = "AdPointVideo";

    /// <summary>The card's close button and the delivery card's close button.</summary>
    public const string CloseButtonName = "ObjectiveClose", DeliveryCloseName = "DeliveryClose";
}
