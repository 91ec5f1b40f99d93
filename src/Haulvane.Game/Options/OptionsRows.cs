/*
 * Holds the fixed table of controls-page rows; listing the names and finding a row by name both
 * walk that one array, so an edit there reaches both.
 */
using Haulvane.Engine;

namespace Haulvane.Game.Options;

/// <summary>The lines of the controls page in their order: driving first, then walking the menus.</summary>
public static class OptionsRows
{
    /// <summary>
    /// Steering fills two rows with the same action, told apart by Sign, so a row is identified by
    /// its name, which must stay unique.
    /// </summary>
    public static readonly OptionsRow[] All =
    [
        new("Throttle", InputAction.Throttle, 0),
        new("Brake", InputAction.Brake, 0),
        new("SteerLeft", InputAction.Steer, -1),
        new("SteerRight", InputAction.Steer, 1),
        new("Handbrake", InputAction.Handbrake, 0),
        new("Horn", InputAction.Horn, 0),
        new("Lights", InputAction.Lights, 0),
        new("IndicatorLeft", InputAction.IndicatorLeft, 0),
        new("IndicatorRight", InputAction.IndicatorRight, 0),
        new("Hazard", InputAction.Hazard, 0),
        new("Camera", InputAction.Camera, 0),
        new("Map", InputAction.Map, 0),
        new("Pause", InputAction.Pause, 0),
        new("Back", InputAction.Back, 0),
        new("UiUp", InputAction.UiUp, 0),
        new("UiDown", InputAction.UiDown, 0),
        new("UiLeft", InputAction.UiLeft, 0),
        new("UiRight", InputAction.UiRight, 0),
        new("UiSubmit", InputAction.UiSubmit, 0),
    ];

    public static IEnumerable<string> Names
    {
        // Runs lazily, walking the table afresh on each enumeration.
        get { foreach (var r in All) yield return r.Name; }
    }

    /// <summary>The row named <paramref name="name"/>; false for none.</summary>
    public static bool TryFind(string name, out OptionsRow row)
    {
        // The match is ordinal and case-sensitive: "steerleft" finds nothing.
        foreach (var r in All)
            if (r.Name == name) { row = r; return true; }
        // This row has a null Name and Sign 0, so its Shows accepts any binding; check the result
        // first.
        row = default;
        return false;
    }
}
