using Haulvane.Engine;

namespace Haulvane.Game.Level.Objects;

/// <summary>Receives a cut scene's animation events: the reversing beeper on and off, and the truck's tyres stopped.</summary>
public sealed class AnimationEventsHandler : Behaviour
{
    /// <summary>The tyre rotators found by <see cref="TruckTyreController"/>.</summary>
    public List<Behaviour> OBJ_AMAR = new();

    public void ReverseSoundBridgeOn() => GameManager.instance?.ReverceSoundPlay(1);

    public void ReverseSoundBridgeOff() => GameManager.instance?.ReverceSoundPlay(0);

    /// <summary>Collects every constant-rotation component below this object and disables each: the tyres stop turning.</summary>
    public void TruckTyreController()
    {
        var all = new List<Behaviour>();
        GameObject.GetComponentsInChildren(all, true);
        foreach (var b in all)
        {
            if (b is not (Behaviours.RotateObject or Behaviours.autorotate)) continue;
            OBJ_AMAR.Add(b);
            b.Enabled = false;
        }
    }
}
