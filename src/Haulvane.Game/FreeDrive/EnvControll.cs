using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.FreeDrive;

/// <summary>
/// Shows the portion of the map the spawn lies in: at scene start every collider within <see cref="radious"/> metres is
/// looked at in the order found, and a "Portion1", "Portion2" or "Portion3" volume picks which of the three
/// <see cref="ENV"/> objects shows; the last portion found decides.
/// </summary>
public sealed class EnvControll : Behaviour
{
    /// <summary>Radius searched around the object, metres.</summary>
    public float radious = 20f;

    /// <summary>The three environment objects; empty slots are skipped.</summary>
    public GameObject?[] ENV = new GameObject?[3];

    /// <summary>The colliders found at start.</summary>
    public readonly List<Collider> OBJS = new();

    protected override void Start()
    {
        OBJS.Clear();
        Engine.Physics.Physics.OverlapSphere(Transform.Position, radious, OBJS, ~0, QueryTriggerInteraction.Collide);
        foreach (var c in OBJS)
        {
            switch (c.GameObject.Tag)
            {
                case "Portion1": Show(2); break;
                case "Portion2": Show(0); break;
                case "Portion3": Show(1); break;
            }
        }
    }

    void Show(int shown)
    {
        for (int i = 0; i < ENV.Length; i++) ENV[i]?.SetActive(i == shown);
    }
}
