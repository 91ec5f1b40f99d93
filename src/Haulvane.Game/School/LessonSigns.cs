namespace Haulvane.Game.School;

/// <summary>The road signs a lesson's instruction panel may show; each is painted by <see cref="Scenes.PanelPictures"/>.</summary>
public static class LessonSigns
{
    public static readonly string[] All = { "Stop", "Yield", "NoEntry", "SpeedLimit", "Direction", "TurnLeft", "TurnRight", "Lights", "NoParking", "Lane" };
}
