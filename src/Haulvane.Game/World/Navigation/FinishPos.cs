using Haulvane.Engine;
using Haulvane.Game.Boot;
using Haulvane.Game.Menu;

namespace Haulvane.Game.World.Navigation;

/// <summary>
/// A level's finish as the GPS target: written when its object is activated, and every frame of City levels 3 and 6
/// while their mid-route object is set but inactive (the mid-route part is done).
/// </summary>
public sealed class FinishPos : Behaviour
{
    /// <summary>The level's mid-route objective, or null.</summary>
    public GameObject? MiddleObjects;

    protected override void OnEnable() => GpsHandler.target = Transform;

    protected override void Update()
    {
        if (MM_Manager.lvlnumber is 3 or 6 && MiddleObjects != null && !MiddleObjects.ActiveSelf) GpsHandler.target = Transform;
    }

    /// <summary>Makes this object the end of the route progress bar.</summary>
    public void W8()
    {
        if (ProgressBar.instance != null) ProgressBar.instance.endLineTransform = Transform;
    }
}
