using Haulvane.Engine;

namespace Haulvane.Game.World.Navigation;

/// <summary>The GPS line of a gameplay scene: drawn along the roads from <see cref="From"/> to <see cref="target"/>.</summary>
public sealed class GpsHandler : Behaviour
{
    /// <summary>The scene's GPS line, or null.</summary>
    public static GpsHandler? instance;

    /// <summary>Start of the route, normally the truck's navigation point; level code writes it, the last writer wins.</summary>
    public static Transform? From;

    /// <summary>End of the route, null for no route; level code writes it, the last writer wins.</summary>
    public static Transform? target;

    internal static void ResetStatics()
    {
        instance = null;
        From = null;
        target = null;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
