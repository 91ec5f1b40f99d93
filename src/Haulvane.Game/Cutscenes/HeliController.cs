using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Cutscenes;

/// <summary>The helicopter's cargo drop, driven by its animation's events.</summary>
public sealed class HeliController : Behaviour
{
    /// <summary>Where the cargo hangs under its holder, metres.</summary>
    public static readonly Vector3 HangingAt = new(-0.154f, -0.751f, -0.629f);

    /// <summary>The cargo and its holder.</summary>
    public GameObject? dropFly, dor;

    /// <summary>The cargo goes directly under the helicopter's root.</summary>
    public void DropFly() => dropFly?.Transform.SetParent(Transform.Root, worldPositionStays: true);

    /// <summary>The cargo lands: its box collider on, free in the world.</summary>
    public void DropFlyEnd()
    {
        if (dropFly == null) return;
        if (dropFly.TryGetComponent<BoxCollider>(out var box)) box.Enabled = true;
        dropFly.Transform.SetParent(null, worldPositionStays: true);
    }

    /// <summary>The cargo back on its holder, collider off, the controller's object off.</summary>
    public void ResetTransforms()
    {
        if (dropFly != null && dor != null)
        {
            dropFly.Transform.SetParent(dor.Transform, worldPositionStays: false);
            dropFly.Transform.LocalPosition = HangingAt;
            if (dropFly.TryGetComponent<BoxCollider>(out var box)) box.Enabled = false;
        }
        GameObject.SetActive(false);
    }
}
