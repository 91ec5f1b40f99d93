using System.Globalization;
using Haulvane.Engine;
using Haulvane.Game.Progress;
using Haulvane.Game.Text;

namespace Haulvane.Game.Level.Modes;

/// <summary>A driving-school lesson: its objects, the direction targets, the start pose and the instruction panel.</summary>
public sealed class SchoolLevelMode : ILevelMode
{
    readonly GameManager gm;

    internal SchoolLevelMode(GameManager gm) => this.gm = gm;

    public GameMode Mode => GameMode.DrivingSchool;

    /// <summary>The message when the chosen lesson was left out of the lesson file.</summary>
    public const string LessonMissingToast = "school.lessonMissing";

    public void Activate()
    {
        int n = gm.SchoolLevelNumber;
        // A lesson the lesson file left out has nothing to drive: back to the menu with a message.
        if (gm.School?.Catalog is { } lessons && !lessons.IsPlayable(n))
        {
            Engine.UI.Toast.Show(TextTable.Get(LessonMissingToast), Engine.UI.Toast.ShortSeconds);
            gm.Home();
            return;
        }
        gm.inLevelCoins = n - 1 < gm.PerLevelCoinsS.Count ? gm.PerLevelCoinsS[n - 1] : 0;
        gm.freeDriveObjs?.SetActive(false);
        gm.SchoolDriveObjs?.SetActive(true);
        gm.FreeDriveMode = gm.CityMode = gm.MountainMode = false;
        GameObject.Find("SkipButton")?.SetActive(false);
        gm.LookatArrow?.SetActive(true);
        gm.ButtonsControllerForModes(1);
        gm.ExposureOFSky = 1f;
        var root = gm.LevelsSchool?.Transform;
        if (root != null && n - 1 < root.ChildCount)
        {
            var lesson = root.GetChild(n - 1);
            lesson.GameObject.SetActive(true);
            gm.LookAtPoints = ModeActivation.FindDescendant(lesson, "LookAtPoints")?.GameObject;
            if (gm.LookAtPoints != null && gm.LookAtPoints.Transform.ChildCount > 0) gm.LookAtPoints.Transform.GetChild(0).GameObject.SetActive(true);
        }
        gm.ModeActivation.StartTruckEngine();
        gm.ShowInstructionPannelSchool();
        gm.ModeActivation.PlaceAt(gm.StartingPositions?.Transform, n);
        // Lessons 1 to 3 judge no speed (the sign stays hidden); lesson 4 arms the over-speed prompt.
        if (n == 4) gm.overSpeed = true;
        gm.CancelInvoke(nameof(GameManager.AICar));
        gm.Invoke(nameof(GameManager.AICar), ModeActivation.AICarDelaySeconds);
        gm.CallAnalyticsLog("level_drivemode_" + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The rules are judged every frame of a lesson.</summary>
    public void Step() => gm.School?.SchoolDriveModeRulesChecker();
}
