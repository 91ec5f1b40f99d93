using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>At start switches its object off on City level 2.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class deactivatetrigger : Behaviour
#pragma warning restore CS8981
{
    protected override void Start()
    {
        if (Menu.MM_Manager.lvlnumber == 2) GameObject.SetActive(false);
    }
}
