using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Cameras;

/// <summary>Scene-event hooks that thicken or thin the air round the player's truck (linear drag 1.2 or 0.08).</summary>
public sealed class DragHandler : Behaviour
{
    public void DragIn() => SetDrag(1.2f);

    public void DragOut() => SetDrag(0.08f);

    static void SetDrag(float drag)
    {
        var rb = GameObject.FindWithTag("Player")?.GetComponent<Rigidbody>();
        if (rb != null) rb.Drag = drag;
    }
}
