using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Game.Menu;

namespace Haulvane.Game.Cutscenes;

/// <summary>Stops the plane's animation on City or Mountain levels 9 and 12.</summary>
public sealed class PlaneCOntrollerHEHE : Behaviour
{
    public GameObject? Anim;

    protected override void OnEnable()
    {
        if (MM_Manager.lvlnumber is 9 or 12 || MM_Manager.lvlnumberMountain is 9 or 12)
            if (Anim?.GetComponent<Animator>() is { } a) a.Enabled = false;
    }
}
