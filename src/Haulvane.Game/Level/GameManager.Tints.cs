using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Level;

public sealed partial class GameManager
{
    /// <summary>City level tints at the start: level 15 darkens the trailer materials, 19 the helicopter (and opens the army base), 20 lightens the helicopter.</summary>
    void ApplyLevelTints(int n)
    {
        if (n == 15)
        {
            foreach (var m in TrailerMats) m.Color = LevelTints.Dark;
            LevelTints.TrailerReflect = new Color(0f, 0f, 0f, 1f);
            foreach (var m in TrailerFrameMats) m.Color = LevelTints.Dark;
        }
        else if (n == 19)
        {
            if (lvl19_HeliMat != null) lvl19_HeliMat.Color = LevelTints.Dark;
            Armibase?.SetActive(true);
            Mudd?.SetActive(false);
        }
        else if (n == 20 && lvl19_HeliMat != null) lvl19_HeliMat.Color = LevelTints.HeliDefault;
    }

    /// <summary>
    /// Restores the shared materials a City level tinted, for the moment the level is left: completed (levels 14, 15),
    /// "restart" after a checkpoint, "Home" or quitting (levels 14, 15 and 19). Outside City mode nothing changes.
    /// </summary>
    public void RestoreLevelTints(LevelTints.Moment moment)
    {
        if (!CityMode) return;
        int n = LevelNumber;
        if (n is 14 or 15)
        {
            foreach (var m in TrailerFrameMats) m.Color = Color.White;
            foreach (var m in TrailerMats) m.Color = LevelTints.BodyDefault;
            float reflect = moment is LevelTints.Moment.Completed or LevelTints.Moment.RestartAfterCheckpoint ? 0.67f : 0.6f;
            LevelTints.TrailerReflect = new Color(reflect, reflect, reflect, 1f);
        }
        else if (n == 19 && moment != LevelTints.Moment.Completed && lvl19_HeliMat != null) lvl19_HeliMat.Color = LevelTints.HeliDefault;
    }
}
