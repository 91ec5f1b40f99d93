using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Steps every live wheel once per fixed step, body by body: probes, springs and tyres solved together on
/// the body's velocities, then written back to the body. Registered with the host on the first wheel.
/// </summary>
internal sealed class VehicleWheelSystem : IFixedStepSystem
{
    sealed class Group
    {
        public Rigidbody Body = null!;
        public readonly List<WheelCollider> Wheels = new(8);
        public readonly List<WheelSim> Sims = new(8);
    }

    readonly List<Group> _groups = new();
    readonly List<WheelCollider> _unattached = new();
    readonly WheelGround _ground = new();

    /// <summary>Number of fixed steps run; tests use it.</summary>
    public int Steps { get; private set; }

    /// <summary>Stopwatch ticks spent in <see cref="FixedStep"/> so far (the benchmark reads it).</summary>
    public long Ticks { get; private set; }

    public static VehicleWheelSystem For(GameHost host)
    {
        var s = host.GetSystem<VehicleWheelSystem>();
        if (s == null)
        {
            s = new VehicleWheelSystem();
            // Wheel impulses go in just before the world steps, so velocities read between steps are the world's own.
            var world = host.GetSystem<PhysicsWorld>();
            if (world != null) host.RemoveFixedSystem(world);
            host.AddFixedSystem(s);
            if (world != null) host.AddFixedSystem(world);
        }
        return s;
    }

    public void Add(WheelCollider wheel)
    {
        if (!_unattached.Contains(wheel)) _unattached.Add(wheel);
    }

    public void Remove(WheelCollider wheel)
    {
        _unattached.Remove(wheel);
        for (int g = _groups.Count - 1; g >= 0; g--)
        {
            var group = _groups[g];
            int i = group.Wheels.IndexOf(wheel);
            if (i < 0) continue;
            group.Wheels.RemoveAt(i);
            group.Sims.RemoveAt(i);
            if (group.Wheels.Count == 0) _groups.RemoveAt(g);
        }
        wheel.Body = null;
    }

    void AttachPending()
    {
        for (int i = _unattached.Count - 1; i >= 0; i--)
        {
            var wheel = _unattached[i];
            if (wheel.IsDestroyed) { _unattached.RemoveAt(i); continue; }
            var body = wheel.GetComponentInParent<Rigidbody>();
            if (body == null) continue;
            _unattached.RemoveAt(i);
            Group? group = null;
            foreach (var g in _groups) if (g.Body == body) { group = g; break; }
            if (group == null) { group = new Group { Body = body }; _groups.Add(group); }
            group.Wheels.Add(wheel);
            group.Sims.Add(wheel.Sim);
            wheel.Body = body;
        }
    }

    public void FixedStep(float dt)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Step(dt);
        Ticks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    void Step(float dt)
    {
        if (_unattached.Count > 0) AttachPending();
        Steps++;
        for (int g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            var body = group.Body;
            if (body.IsDestroyed || !VehicleBodyAccess.IsSimulated(body))
            {
                for (int i = 0; i < group.Sims.Count; i++) group.Sims[i].ClearHit();
                continue;
            }
            VehicleBodyState state = default;
            VehicleBodyAccess.Read(body, ref state);
            // Wheel tops from the exact physics pose: the transforms may be drawn between steps.
            var bt = body.Transform;
            Quaternion toBody = Quaternion.Conjugate(bt.Rotation);
            Vector3 btPos = bt.Position;
            VehicleBodyAccess.Pose(body, out Vector3 bodyPos, out Quaternion bodyRot);
            for (int i = 0; i < group.Wheels.Count; i++)
            {
                var t = group.Wheels[i].Transform;
                var sim = group.Sims[i];
                Vector3 rel = Vector3.Transform(t.Position - btPos, toBody);
                Quaternion r = bodyRot * (toBody * t.Rotation);
                sim.Top = bodyPos + Vector3.Transform(rel, bodyRot);
                sim.AxisUp = Vector3.Transform(Vector3.UnitY, r);
                sim.AxisForward = Vector3.Transform(-Vector3.UnitZ, r);
            }
            _ground.Self = body;
            WheelSolver.Step(ref state, group.Sims, dt, _ground, body);
            for (int i = 0; i < group.Sims.Count; i++)
            {
                var sim = group.Sims[i];
                // What the tyre pushes down on pushes back up: a dynamic body under a wheel takes the load and the tyre force.
                if (sim.Grounded && sim.HitBody is Rigidbody under && under != body && !under.IsKinematic)
                    under.AddForceAtPosition(-(sim.HitNormal * sim.Load + sim.HitForwardDir * sim.ForwardForce + sim.HitSidewaysDir * sim.SidewaysForce), sim.HitPoint);
                sim.SpinAngleDeg = (sim.SpinAngleDeg + sim.AngularVelocity * dt * (180f / MathF.PI)) % 360f;
            }
            if (float.IsFinite(state.Velocity.X + state.Velocity.Y + state.Velocity.Z + state.AngularVelocity.X + state.AngularVelocity.Y + state.AngularVelocity.Z))
                VehicleBodyAccess.WriteVelocities(body, state.Velocity, state.AngularVelocity);
            else
                Log.Once("wheels-nan-" + body.GetHashCode(), LogLevel.Error, $"vehicle '{body.GameObject.Name}': wheel forces went non-finite; this step's tyre forces were dropped");
        }
    }
}
