using Haulvane.Engine;
using Haulvane.Game.Cutscenes;

namespace Haulvane.Game.Behaviours;

/// <summary>Timeline events that stop the cut scenes' tyres; a scene without that cut scene is skipped.</summary>
public sealed class TyreMovementControlForAll : Behaviour
{
    public void truckTyreMovementControll() => cutscnoff.instance?.TruckTyreController();

    public void truckTyreMovementControllTrigger() => trigercutscnoff.instance?.TruckTyreController();
}
