using Haulvane.Engine;

namespace Haulvane.Game.Highway;

/// <summary>On the stunt animations' object: the events at the end of a roll and of a jump.</summary>
public sealed class animationEventCaller : Behaviour
{
    /// <summary>End of a roll: tyres back, the roll over.</summary>
    public void ConditionFalse()
    {
        HighwayPlayer.Instance?.SetFlightTyres(false);
        var s = AnimatorControllerForRotation.Instance;
        if (s != null) s.rikshawRotate = false;
    }

    /// <summary>End of a jump: the jump over, tyres back.</summary>
    public void wheelsOn()
    {
        var s = AnimatorControllerForRotation.Instance;
        if (s != null) s.isjump = false;
        HighwayPlayer.Instance?.SetFlightTyres(false);
    }
}
