using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Whenever its object comes on during the last City level (22), it hides <see cref="Button"/>.</summary>
public sealed class ButtonOffScript : Behaviour
{
    public GameObject? Button;

    protected override void OnEnable()
    {
        if (Menu.MM_Manager.lvlnumber == 22) Button?.SetActive(false);
    }
}
