using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Cutscenes;

#pragma warning disable CS8981 // the component's name is the game's own
/// <summary>Falling stones: the tank entering lets every stone fall and hides the two scene cameras.</summary>
public sealed class stonestrigger : Behaviour
#pragma warning restore CS8981
{
    public List<Rigidbody> stones = new();

    public GameObject? camt, camt2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("ptank")) return;
        foreach (var s in stones)
        {
            if (s == null || s.IsDestroyed) continue;
            s.IsKinematic = false;
            s.UseGravity = true;
        }
        camt?.SetActive(false);
        camt2?.SetActive(false);
    }
}
