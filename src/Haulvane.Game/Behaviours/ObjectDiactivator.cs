using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Whenever its object comes on during City level 18, it switches itself off again.</summary>
public sealed class ObjectDiactivator : Behaviour
{
    protected override void OnEnable()
    {
        if (Menu.MM_Manager.lvlnumber == 18) GameObject.SetActive(false);
    }
}
