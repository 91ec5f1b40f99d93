using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>Turns its object about the chosen local axes (x, then y, then z) at <see cref="speed"/> degrees per second, each frame and/or each physics step.</summary>
public sealed class RotateObject : Behaviour
{
    public bool Xaxis, Yaxis, Zaxis;

    /// <summary>Degrees per second.</summary>
    public float speed = 30f;

    public bool IsInUpdate = true, IsInFixedUpdate;

    protected override void Update()
    {
        if (IsInUpdate) Turn(Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (IsInFixedUpdate) Turn(Time.FixedDeltaTime);
    }

    void Turn(float dt)
    {
        float a = speed * dt;
        if (Xaxis) Transform.Rotate(new Vector3(a, 0f, 0f));
        if (Yaxis) Transform.Rotate(new Vector3(0f, a, 0f));
        if (Zaxis) Transform.Rotate(new Vector3(0f, 0f, a));
    }
}
