using Haulvane.Engine;

namespace Haulvane.Game.Level;

/// <summary>Starts the cut-scene filler bar <see cref="Delay"/> seconds of game time after its object is shown, if it is still shown then.</summary>
public sealed class SliderOn : Behaviour
{
    /// <summary>Seconds of game time between showing the object and starting the bar.</summary>
    public float Delay = 0.5f;

    protected override void OnEnable() => Invoke(Begin, Delay);

    protected override void OnDisable() => CancelInvoke();

    void Begin()
    {
        if (!GameObject.ActiveInHierarchy) return;
        var gm = GameManager.instance;
        if (gm != null) gm.S = true;
    }
}
