/*
 * Holds the physics step to zero managed allocations, both in a steady scene and when the number
 * of overlapping pairs reaches a new high. Each test builds its scene, warms it up, reads the
 * thread's allocation counter, steps the world directly and reads the counter again. Counting
 * behaviours then prove that callbacks really ran, since a scene where nothing touches would also
 * allocate nothing.
 */
using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Tests.Physics;

using Physics = Haulvane.Engine.Physics.Physics;

[Collection("Engine")]
public sealed class AllocationTests
{
    /// <summary>Counts callbacks without allocating.</summary>
    sealed class Counter : Behaviour
    {
        public int TriggerStays, CollisionStays;
        public float LastSpeed;
        protected internal override void OnTriggerStay(Collider other) => TriggerStays++;
        /// <summary>
        /// Reads the velocity and contact count so that the cost of using a report is measured too,
        /// not only the cost of the call.
        /// </summary>
        protected internal override void OnCollisionStay(Collision c) { CollisionStays++; LastSpeed = c.RelativeVelocity.Length() + c.ContactCount; }
    }

    [Fact]
    public void Steady_state_steps_allocate_nothing()
    {
        using var t = PhysicsScene.Host();
        var world = PhysicsWorld.Current;
        // Sleeping bodies would drop out of the work being measured, so they are kept awake.
        world.AllowSleeping = false;
        PhysicsScene.Ground(size: 80f, cells: 20);
        var zone = PhysicsScene.TriggerBox("zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6));
        var zoneCounter = zone.GameObject.AddComponent<Counter>();
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            // Crates stand one metre apart in x and are one metre wide, so neighbours touch as
            // well as resting in the zone.
            var c = PhysicsScene.Box($"crate{i}", new Vector3(-2 + i, 0.5f, 0.5f * i), Vector3.One);
            c.GameObject.AddComponent<Counter>();
            crates.Add(c);
        }
        var car = PhysicsScene.Box("car", new Vector3(-20, 0.6f, 10), new Vector3(1.8f, 1.2f, 4));
        car.IsKinematic = true;
        var trailer = PhysicsScene.Box("trailer", new Vector3(0, 3, -10), new Vector3(2, 1, 6), mass: 500f);
        var truck = PhysicsScene.Box("truck", new Vector3(0, 3, -16), new Vector3(2, 1, 4), mass: 1000f);
        var hitch = trailer.GameObject.AddComponent<HitchJoint>();
        hitch.ConnectedBody = truck;
        // Half the trailer's length of 6, which puts the hitch at the end facing the truck.
        hitch.Anchor = new Vector3(0, 0, -3);
        t.Step(120); // warm up: bodies built, pairs and pools filled

        // Works the calls a driving frame makes: a kinematic move, forces, ray casts, a step and
        // interpolation. It is called directly and never turned into a delegate, so the locals it
        // captures need no heap object.
        void OneStep(int i)
        {
            car.MovePosition(new Vector3(-20 + 0.05f * (i % 400), 0.6f, 10));
            truck.AddForce(new Vector3(0, 0, -2000f));
            truck.AddForceAtPosition(new Vector3(0, 500f, 0), truck.Position + new Vector3(1, 0, 2));
            // Six downward rays, one per wheel position. w % 2 picks the side, and the integer
            // division w / 2 picks the row: w = 5 gives x = 1 and z = -1.5 + 2 * 1.5 = 1.5.
            for (int w = 0; w < 6; w++)
                Physics.Raycast(truck.Position + new Vector3(w % 2 == 0 ? -1 : 1, 0, -1.5f + w / 2 * 1.5f), -Vector3.UnitY, out _, 3f,
                    ~(1 << Physics.PlayerVehicleLayer), QueryTriggerInteraction.Ignore, truck);
            world.FixedStep(0.02f);
            world.Interpolate();
        }
        // Runs the same calls unmeasured first, because the warm-up above made no ray casts or
        // forces.
        for (int i = 0; i < 50; i++) OneStep(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) OneStep(i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(zoneCounter.TriggerStays > 0, "the trigger saw the crates");
        Assert.True(crates[0].GetComponent<Counter>()!.CollisionStays > 0, "collision reports were made");
    }

    [Fact]
    public void A_new_peak_of_overlapping_pairs_allocates_nothing()
    {
        // A street of cars coming to a stop one after another, each in its stop zone: the number of overlapping pairs
        // climbs to a high the world has not seen before.
        using var t = PhysicsScene.Host();
        var world = PhysicsWorld.Current;
        world.AllowSleeping = false;
        const int n = 60;
        var zones = new Counter[n];
        var cars = new Rigidbody[n];
        for (int i = 0; i < n; i++)
        {
            // Zones are 4 wide and 8 apart, so a car overlaps its own zone only and each arrival
            // adds a pair.
            zones[i] = PhysicsScene.TriggerBox($"zone{i}", new Vector3(i * 8f, 1, 0), new Vector3(4, 2, 4)).GameObject.AddComponent<Counter>();
            cars[i] = PhysicsScene.Box($"car{i}", new Vector3(i * 8f, 1, 60), new Vector3(1.8f, 1.2f, 3.5f));
            cars[i].IsKinematic = true;
        }
        // Warm: one car in its zone and out again, so only the peak is new.
        t.Step(20);
        cars[0].MovePosition(new Vector3(0, 1, 0));
        t.Step(5);
        cars[0].MovePosition(new Vector3(0, 1, 60));
        t.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            cars[i].MovePosition(new Vector3(i * 8f, 1, 0));
            world.FixedStep(0.02f);
        }
        // Gives the last car time to be reported as staying before the counts are checked.
        for (int i = 0; i < 10; i++) world.FixedStep(0.02f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        for (int i = 0; i < n; i++) Assert.True(zones[i].TriggerStays > 0, $"zone {i} did not see its car");
    }
}
