using Haulvane.Engine;

namespace Haulvane.Game.World.TrafficLights;

/// <summary>
/// The HUD's traffic light: the panel <see cref="BaseLight"/> with a red, a yellow and a green image, shown while the
/// truck is in an approach's "TSP" volume and painted with the colour that approach shows.
/// </summary>
public sealed class TrafficLightIndicator : Behaviour
{
    /// <summary>The panel, and its three colour images (one active at a time).</summary>
    public GameObject? BaseLight, RedLight, YellowLight, GreenLight;

    /// <summary>The crossing the truck is approaching, and from which side; null when none.</summary>
    public TrafficLightController? Watched { get; private set; }
    public Approach? WatchedApproach { get; private set; }

    /// <summary>The colour shown, <see cref="LightColor.None"/> while hidden or before the crossing's cycle starts.</summary>
    public LightColor Shown { get; private set; }

    /// <summary>The truck is approaching <paramref name="crossing"/> from <paramref name="from"/>: the panel shows its colour.</summary>
    public void Watch(TrafficLightController crossing, Approach from)
    {
        Watched = crossing;
        WatchedApproach = from;
        BaseLight?.SetActive(true);
        Show(crossing.ColorOf(from));
    }

    /// <summary>The truck left the approach: the panel hides.</summary>
    public void Unwatch(TrafficLightController crossing)
    {
        if (Watched != crossing) return;
        Watched = null;
        WatchedApproach = null;
        BaseLight?.SetActive(false);
        Shown = LightColor.None;
    }

    /// <summary>Shows one colour image and hides the other two; <see cref="LightColor.None"/> hides all three.</summary>
    public void Show(LightColor c)
    {
        Shown = c;
        RedLight?.SetActive(c == LightColor.Red);
        YellowLight?.SetActive(c == LightColor.Yellow);
        GreenLight?.SetActive(c == LightColor.Green);
    }
}
