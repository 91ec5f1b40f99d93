using Haulvane.Engine;

namespace Haulvane.Game.Level.Objects;

/// <summary>Animation-event receiver of the finish cut scene: the reversing beeper and the tyre stop of the scene's truck.</summary>
public sealed class ForTriggeringSounds : Behaviour
{
    public void ReverseSoundBridgeOn() => GameManager.instance?.ReverceSoundPlay(1);

    public void ReverseSoundBridgeOff() => GameManager.instance?.ReverceSoundPlay(0);

    /// <summary>Stops the tyres of the finish cut scene's truck.</summary>
    public void TyreCont()
    {
        var list = new List<AnimationEventsHandler>();
        GameObject.FindObjectsOfType(list);
        foreach (var h in list) h.TruckTyreController();
    }
}
