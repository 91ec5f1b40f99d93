using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Level.Objects;

/// <summary>A one-shot switch: the player entering it shows some objects, destroys others, and switches itself and its partner volume off.</summary>
public sealed class ObjectsEnableDisable : Behaviour
{
    public List<GameObject?> ObjectsTobeEnable = new();
    public List<GameObject?> ObjectsTobeDisable = new();
    public GameObject? OtherCollider;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") && !(other.AttachedRigidbody?.GameObject.CompareTag("Player") ?? false)) return;
        foreach (var o in ObjectsTobeEnable) o?.SetActive(true);
        foreach (var o in ObjectsTobeDisable) GameObject.Destroy(o);
        GameObject.SetActive(false);
        OtherCollider?.SetActive(false);
    }
}
