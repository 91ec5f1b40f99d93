using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Level;

/// <summary>Tints the shared materials on the City levels that need it and restores them when the level is left.</summary>
public sealed class LevelTinting
{
    readonly GameManager gm;

    internal LevelTinting(GameManager gm) => this.gm = gm;

    /// <summary>City level tints at the start: level 15 darkens the trailer materials, 19 the helicopter (and opens the army base), 20 lightens the helicopter.</summary>
    internal void ApplyLevelTints(int n)
    {
        if (n == 15)
        {
            foreach (var m in gm.TrailerMats) m.Color = LevelTints.Dark;
            LevelTints.TrailerReflect = new Color(0f, 0f, 0f, 1f);
            foreach (var m in gm.TrailerFrameMats) m.Color = LevelTints.Dark;
        }
        else if (n == 19)
        {
            if (gm.lvl19_HeliMat != null) gm.lvl19_HeliMat.Color = LevelTints.Dark;
            gm.Armibase?.SetActive(true);
            gm.Mudd?.SetActive(false);
        }
        else if (n == 20 && gm.lvl19_HeliMat != null) gm.lvl19_HeliMat.Color = LevelTints.HeliDefault;
    }

    /// <summary>
    /// Restores the shared materials a City level tinted, for the moment the level is left: completed (levels 14, 15),
    /// "restart" after a checkpoint, "Home" or quitting (levels 14, 15 and 19). Outside City mode nothing changes.
    /// </summary>
    public void RestoreLevelTints(LevelTints.Moment moment)
    {
        if (!gm.CityMode) return;
        int n = gm.LevelNumber;
        if (n is 14 or 15)
        {
            foreach (var m in gm.TrailerFrameMats) m.Color = Color.White;
            foreach (var m in gm.TrailerMats) m.Color = LevelTints.BodyDefault;
            float reflect = moment is LevelTints.Moment.Completed or LevelTints.Moment.RestartAfterCheckpoint ? 0.67f : 0.6f;
            LevelTints.TrailerReflect = new Color(reflect, reflect, reflect, 1f);
        }
        else if (n == 19 && moment != LevelTints.Moment.Completed && gm.lvl19_HeliMat != null) gm.lvl19_HeliMat.Color = LevelTints.HeliDefault;
    }
}
