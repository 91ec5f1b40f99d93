using Haulvane.Engine;

namespace Haulvane.Game.Level;

/// <summary>Receives a cut scene's animation events: the reversing beeper on and off, and the truck's tyres stopped.</summary>
public sealed class AnimationEventsHandler : Behaviour
{
    /// <summary>Type names of the constant-rotation components that turn the tyres.</summary>
    static readonly string[] RotatorTypes = { "RotateObject", "autorotate" };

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
            if (Array.IndexOf(RotatorTypes, b.GetType().Name) < 0) continue;
            OBJ_AMAR.Add(b);
            b.Enabled = false;
        }
    }
}
