using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>At start: the fire of City level 14 comes on in that level, the traffic colliders go off in Mountain mode, and the level manager gets the level-14 blast.</summary>
public sealed class ObjController : Behaviour
{
    public GameObject? lvl14FireParticles, lvl14BlastParticles, AiColliders;

    protected override void Start()
    {
        var gm = Level.GameManager.instance;
        if (gm == null) return;
        if (gm.CityMode && Menu.MM_Manager.lvlnumber == 14) lvl14FireParticles?.SetActive(true);
        if (gm.MountainMode) AiColliders?.SetActive(false);
        gm.Level14BlastParticles = lvl14BlastParticles;
    }
}
