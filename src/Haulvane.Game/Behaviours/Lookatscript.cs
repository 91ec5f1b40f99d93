using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Each physics step, while the level has direction targets, turns smoothly (a spherical blend of step × 6) toward the heading from the first target to this object; pitch and roll are dropped.</summary>
public sealed class Lookatscript : Behaviour
{
    protected override void FixedUpdate()
    {
        var points = Level.GameManager.instance?.LookAtPoints?.Transform;
        if (points == null || points.ChildCount == 0) return;
        var d = Transform.Position - points.GetChild(0).Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        float yaw = MathF.Atan2(-d.X, -d.Z);
        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, Math.Clamp(Time.FixedDeltaTime * 6f, 0f, 1f));
    }
}
