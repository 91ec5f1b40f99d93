namespace Haulvane.Game.Progress;

/// <summary>The value of "ModeSelection": which mode the next gameplay scene runs.</summary>
public enum GameMode
{
    City = 0,
    Mountain = 1,
    FreeDrive = 2,
    DrivingSchool = 3,
    Highway = 4,
}
