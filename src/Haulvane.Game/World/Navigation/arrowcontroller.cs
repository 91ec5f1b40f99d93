using Haulvane.Engine;

namespace Haulvane.Game.World.Navigation;

/// <summary>Switches its road arrows on every frame while <see cref="TriggerObj"/> is inactive.</summary>
#pragma warning disable CS8981 // the arrow switch's name is the game's own
public sealed class arrowcontroller : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The arrows switched on.</summary>
    public List<GameObject> ArrowsThatwewanttoactive = new();

    /// <summary>While this object is inactive the arrows are kept on.</summary>
    public GameObject? TriggerObj;

    protected override void Update()
    {
        if (TriggerObj == null || TriggerObj.ActiveSelf) return;
        for (int i = 0; i < ArrowsThatwewanttoactive.Count; i++) ArrowsThatwewanttoactive[i]?.SetActive(true);
    }
}
