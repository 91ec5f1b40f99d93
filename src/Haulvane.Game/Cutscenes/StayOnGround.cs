using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;

namespace Haulvane.Game.Cutscenes;

/// <summary>Keeps a cut-scene character's feet on the ground below it each frame (roads and hills are not level).</summary>
public sealed class StayOnGround : Behaviour
{
    /// <summary>How far above its feet the ground is looked for, metres.</summary>
    public const float ReachMetres = 3f;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        const int mask = ~(1 << Engine.Physics.Physics.PlayerVehicleLayer);
        if (Engine.Physics.Physics.Raycast(p + new Vector3(0f, ReachMetres, 0f), -Vector3.UnitY, out var hit, ReachMetres * 2f, mask, QueryTriggerInteraction.Ignore)
            && MathF.Abs(hit.Point.Y - p.Y) > 0.01f)
            Transform.Position = new Vector3(p.X, hit.Point.Y, p.Z);
    }
}
