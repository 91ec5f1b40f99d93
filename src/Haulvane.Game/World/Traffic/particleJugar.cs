using Haulvane.Engine;

namespace Haulvane.Game.World.Traffic;

/// <summary>Switches the two rain effects off at the start.</summary>
#pragma warning disable CS8981 // the component's name is the game's own
public sealed class particleJugar : Behaviour
#pragma warning restore CS8981
{
    public GameObject? rainParticle, rainParticle1;

    protected override void Start()
    {
        rainParticle?.SetActive(false);
        rainParticle1?.SetActive(false);
    }
}
