using Haulvane.Engine;

namespace Haulvane.Game.FreeDrive;

/// <summary>
/// The objective panel's buttons: each sends its job key to <see cref="ObjectiveStartButton"/>, which starts that job on
/// its objective point. An empty slot starts nothing; the panel still fades out and the job cards hide.
/// </summary>
public sealed class ModeHandler : Behaviour
{
    /// <summary>Objects hidden when a job starts (the job cards).</summary>
    public GameObject?[] objectives = Array.Empty<GameObject?>();

    /// <summary>The nine objective points, indexed as <see cref="FreeDriveJobs.Keys"/>; an empty slot disables that job.</summary>
    public ObjectiveScript?[] points = new ObjectiveScript?[FreeDriveJobs.Keys.Length];

    /// <summary>Shown when a job starts (it carries the announced pay), or null.</summary>
    public GameObject? freeModeMessageScreen;

    /// <summary>Switched on by the cut-scene job: its middle point.</summary>
    public GameObject? objectForCS;

    /// <summary>Starts the job <paramref name="Str"/> ("CS", "SingleTrailer", …, "Tyre"); another text starts nothing.</summary>
    public void ObjectiveStartButton(string Str)
    {
        if (TryGetComponent<FadingPanel>(out var fade)) fade.FadeOut(1f);
        int slot = FreeDriveJobs.Slot(Str);
        var point = slot >= 0 && slot < points.Length ? points[slot] : null;
        if (point != null && !point.IsDestroyed)
        {
            switch (slot)
            {
                case 0:
                    point.TruckActivate(0);
                    // Armed again: a second run of the job hitches its trailer there too.
                    if (objectForCS?.GetComponent<Level.Objects.ForMidleObj>() is { } middle) middle.iterationBlocker = true;
                    objectForCS?.SetActive(true);
                    break;
                case 1:
                case 2:
                    point.TruckActivate(slot);
                    break;
                default:
                    point.NewTrucksActivator(FreeDriveJobs.CargoName(slot)!);
                    break;
            }
            point.Objective1Active("Short");
        }
        else if (slot < 0) Log.Warn($"free drive: '{Str}' is not a job; nothing starts");
        freeModeMessageScreen?.SetActive(true);
        foreach (var o in objectives) o?.SetActive(false);
        if (Engine.UI.UiSystem.Current is { } ui) { ui.KeyboardNavigation = false; ui.Select(null); }
    }
}
