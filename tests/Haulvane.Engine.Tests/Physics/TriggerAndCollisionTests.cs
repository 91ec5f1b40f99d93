/*
 * Checks which trigger and collision callbacks the physics world sends, to whom and in what order.
 * Most scenes are cases in a table: each builds objects in a fresh host, attaches probes that
 * write to a journal, steps the host and returns the journal, which one theory compares with the
 * expected lines. A Stay is expected once however many steps the overlap lasts. Two further tests
 * look at the contents of a collision report and at what a receiver can read from the other
 * collider.
 */
using System.Numerics;
using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Tests.Physics;

using Physics = Haulvane.Engine.Physics.Physics;

[Collection("Engine")]
public sealed class TriggerAndCollisionTests
{
    /// <summary>A case builds a scene in a fresh host, runs it, and returns the journal of physics callbacks.</summary>
    public sealed record Case(string Name, Func<TestHost, List<string>> Run, string[] Expected)
    {
        /// <summary>
        /// Gives each row of the theory a readable name in test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>A ball dropped through a trigger box at the origin; the ball falls through in about a second.</summary>
    static (Rigidbody Ball, BoxCollider Zone) Drop(List<string> j, float height = 6f)
    {
        // The zone fills y from 1 to 3. A ball of radius 0.5 therefore touches it while its centre
        // is between 3.5 and 0.5, and a start height of 2 puts it inside from the first step.
        var zone = PhysicsScene.TriggerBox("zone", new Vector3(0, 2, 0), new Vector3(4, 2, 4), tag: "finish");
        PhysicsProbe.On(zone.GameObject, j);
        var ball = PhysicsScene.Ball("ball", new Vector3(0, height, 0), radius: 0.5f);
        PhysicsProbe.On(ball.GameObject, j);
        return (ball, zone);
    }

    /// <summary>
    /// Expected lines must follow the exact order of delivery: where both sides have a probe, the
    /// zone or ground is listed before the ball.
    /// </summary>
    public static TheoryData<Case> Cases() => new()
    {
        new Case("falling through a trigger: enter, stay and exit on both sides", t =>
        {
            var j = new List<string>();
            Drop(j);
            t.Step(150);
            return j;
        }, ["zone.TriggerEnter(ball)", "ball.TriggerEnter(zone)", "zone.TriggerStay(ball)", "ball.TriggerStay(zone)",
            "zone.TriggerExit(ball)", "ball.TriggerExit(zone)"]),

        // A zone 4 m wide that lags up to 1 m behind its transform; the ball falls 0.9 m past its edge once moved.
        new Case("a lagging trigger moved less than its tolerance stays where its body was", t =>
        {
            var j = new List<string>();
            var zone = PhysicsScene.TriggerBox("zone", new Vector3(0, 2, 0), new Vector3(4, 2, 4), tag: "finish");
            zone.FollowToleranceMetres = 1f;
            PhysicsProbe.On(zone.GameObject, j);
            // Lets the trigger's body be built at the starting place, so that the move after it is
            // a lag and not a first placement.
            t.Step(2);
            // A move of 0.8 is within the tolerance of 1, so the body's edge stays at x = 2. The
            // ball reaches from 2.4 to 3.4 and misses it; had the body followed, its edge at 2.8
            // would have caught the ball.
            zone.Transform.Position = new Vector3(0.8f, 2, 0);
            PhysicsProbe.On(PhysicsScene.Ball("ball", new Vector3(2.9f, 6, 0), radius: 0.5f).GameObject, j);
            t.Step(150);
            return j;
        }, []),

        new Case("a lagging trigger moved beyond its tolerance follows and meets the ball", t =>
        {
            var j = new List<string>();
            var zone = PhysicsScene.TriggerBox("zone", new Vector3(0, 2, 0), new Vector3(4, 2, 4), tag: "finish");
            zone.FollowToleranceMetres = 1f;
            PhysicsProbe.On(zone.GameObject, j);
            t.Step(2);
            // Each move is only 0.2, but the lag is measured from where the body was left, so it
            // adds up and passes the tolerance at 1.2. The edge then lies at 3.2 and meets the
            // ball, whose near side is at 2.4.
            for (int k = 1; k <= 6; k++) { zone.Transform.Position = new Vector3(0.2f * k, 2, 0); t.Step(1); }
            PhysicsProbe.On(PhysicsScene.Ball("ball", new Vector3(2.9f, 6, 0), radius: 0.5f).GameObject, j);
            t.Step(150);
            return j;
        }, ["zone.TriggerEnter(ball)", "ball.TriggerEnter(zone)", "zone.TriggerStay(ball)", "ball.TriggerStay(zone)",
            "zone.TriggerExit(ball)", "ball.TriggerExit(zone)"]),

        new Case("ignored layers: no trigger events", t =>
        {
            var j = new List<string>();
            var (ball, zone) = Drop(j);
            ball.GameObject.Layer = 3;
            zone.GameObject.Layer = 4;
            // Set before the first step, so the overlap is never reported and no exit is owed
            // either.
            Physics.IgnoreLayerCollision(3, 4);
            t.Step(150);
            return j;
        }, []),

        new Case("disabled inside the trigger: exit on the trigger's side", t =>
        {
            var j = new List<string>();
            var (ball, _) = Drop(j, height: 2f);
            // Without gravity the ball hangs in the middle of the zone, so any exit comes from the
            // change made below and not from falling out.
            ball.UseGravity = false;
            t.Step(5);
            // The inactive object no longer gets callbacks, so only the zone hears the exit. The
            // enter already reported must still be closed on that side.
            ball.GameObject.SetActive(false);
            t.Step(5);
            return j;
        }, ["zone.TriggerEnter(ball)", "ball.TriggerEnter(zone)", "zone.TriggerStay(ball)", "ball.TriggerStay(zone)", "zone.TriggerExit(ball)"]),

        new Case("collider disabled inside the trigger: exit on both sides", t =>
        {
            var j = new List<string>();
            var (ball, _) = Drop(j, height: 2f);
            ball.UseGravity = false;
            t.Step(5);
            // Only the collider goes; the object and its probe stay active, so here both sides
            // hear the exit.
            ball.GetComponent<Collider>()!.Enabled = false;
            t.Step(5);
            return j;
        }, ["zone.TriggerEnter(ball)", "ball.TriggerEnter(zone)", "zone.TriggerStay(ball)", "ball.TriggerStay(zone)",
            "zone.TriggerExit(ball)", "ball.TriggerExit(zone)"]),

        new Case("destroyed inside the trigger: exit on the trigger's side", t =>
        {
            var j = new List<string>();
            var (ball, _) = Drop(j, height: 2f);
            ball.UseGravity = false;
            t.Step(5);
            // As with deactivation, the zone must still get its exit although the other object is
            // gone.
            GameObject.Destroy(ball.GameObject);
            t.Step(5);
            return j;
        }, ["zone.TriggerEnter(ball)", "ball.TriggerEnter(zone)", "zone.TriggerStay(ball)", "ball.TriggerStay(zone)", "zone.TriggerExit(ball)"]),

        new Case("asleep inside a trigger: no exit", t =>
        {
            var j = new List<string>();
            PhysicsScene.Ground();
            var zone = PhysicsScene.TriggerBox("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            PhysicsProbe.On(zone.GameObject, j);
            var crate = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
            t.Step(200);
            // Makes sure the crate really fell asleep; otherwise the missing exit would prove
            // nothing.
            Assert.True(crate.IsSleeping);
            return j;
        }, ["zone.TriggerEnter(crate)", "zone.TriggerStay(crate)"]),

        new Case("a trigger switched on around a parked body: enter, then exit when switched off", t =>
        {
            var j = new List<string>();
            PhysicsScene.Ground();
            var crate = PhysicsScene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
            PhysicsProbe.On(crate.GameObject, j);
            t.Step(200);
            Assert.True(crate.IsSleeping);
            // Created only once the crate sleeps, so the enter has to be found without the crate
            // moving.
            var zone = PhysicsScene.TriggerBox("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
            t.Step(3);
            zone.GameObject.SetActive(false);
            t.Step(3);
            return j.Where(l => l.Contains("Trigger", StringComparison.Ordinal)).ToList(); // it also touches the ground
        }, ["crate.TriggerEnter(zone)", "crate.TriggerStay(zone)", "crate.TriggerExit(zone)"]),

        new Case("a child collider of a vehicle enters a trigger: the root's behaviour hears it", t =>
        {
            var j = new List<string>();
            var zone = PhysicsScene.TriggerBox("zone", new Vector3(0, 2, 0), new Vector3(4, 2, 4));
            var truck = new GameObject("truck");
            truck.Transform.Position = new Vector3(0, 6, 0);
            truck.AddComponent<Rigidbody>().Mass = 10000f;
            var cab = new GameObject("cab", truck.Transform);
            // The collider sits on the child while the Rigidbody and the probe sit on the root.
            // Events go to the object that owns the body, so the journal names the truck and not
            // the cab.
            cab.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
            PhysicsProbe.On(truck, j);
            // Stops while the cab is still inside the zone, which is why no exit is expected.
            t.Step(40);
            return j;
        }, ["truck.TriggerEnter(zone)", "truck.TriggerStay(zone)"]),

        new Case("a child trigger of a vehicle overlaps a static box: the root's behaviour hears it", t =>
        {
            var j = new List<string>();
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(0, 2, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 0.5f, 4);
            var truck = new GameObject("truck");
            truck.Transform.Position = new Vector3(0, 3, 0);
            var rb = truck.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            var sensor = new GameObject("sensor", truck.Transform);
            // Puts the sensor's centre at y = 3 - 0.8 = 2.2, inside the wall, which fills 1.75 to
            // 2.25. Here the moving side is the trigger and the static side is solid.
            sensor.Transform.LocalPosition = new Vector3(0, -0.8f, 0);
            var s = sensor.AddComponent<SphereCollider>();
            s.IsTrigger = true;
            PhysicsProbe.On(truck, j);
            t.Step(5);
            return j;
        }, ["truck.TriggerEnter(wall)", "truck.TriggerStay(wall)"]),

        new Case("a kinematic car driven into a static trigger: enter and exit", t =>
        {
            var j = new List<string>();
            var zone = PhysicsScene.TriggerBox("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
            PhysicsProbe.On(zone.GameObject, j);
            var car = PhysicsScene.Box("car", new Vector3(-6, 1, 0), new Vector3(1, 1, 2));
            car.IsKinematic = true;
            // 120 moves of 0.1 take the car from x = -6 to about 6. It overlaps the zone between
            // -1.5 and 1.5, about 30 steps, so neither enter nor exit can be skipped over.
            for (int i = 0; i < 120; i++)
            {
                car.MovePosition(car.Position + new Vector3(0.1f, 0, 0));
                t.Step();
            }
            return j;
        }, ["zone.TriggerEnter(car)", "zone.TriggerStay(car)", "zone.TriggerExit(car)"]),

        new Case("a ball lands on the ground and is lifted off: collision enter, stay, exit on both sides", t =>
        {
            var j = new List<string>();
            var ground = PhysicsScene.Ground();
            PhysicsProbe.On(ground.GameObject, j);
            var ball = PhysicsScene.Ball("ball", new Vector3(0, 3, 0));
            PhysicsProbe.On(ball.GameObject, j);
            t.Step(60);
            // Moves the ball clear of the ground, and zeroing its velocity keeps it from falling
            // straight back. The two steps after that are for the exit to be reported.
            ball.Position = new Vector3(0, 5, 0);
            ball.Velocity = Vector3.Zero;
            t.Step(2);
            return j;
        }, ["Ground.CollisionEnter(ball)", "ball.CollisionEnter(Ground)", "Ground.CollisionStay(ball)", "ball.CollisionStay(Ground)",
            "Ground.CollisionExit(ball)", "ball.CollisionExit(Ground)"]),

        new Case("ignored layers: no collision, the ball falls through", t =>
        {
            var j = new List<string>();
            var ground = PhysicsScene.Ground();
            ground.GameObject.Layer = 2;
            PhysicsProbe.On(ground.GameObject, j);
            var ball = PhysicsScene.Ball("ball", new Vector3(0, 3, 0));
            ball.GameObject.Layer = Physics.PlayerVehicleLayer;
            Physics.IgnoreLayerCollision(Physics.PlayerVehicleLayer, 2);
            t.Step(60);
            // The ball started at 3, so this shows it passed through the ground; an empty journal
            // alone could also mean it never got there.
            Assert.True(ball.Position.Y < -3f);
            return j;
        }, []),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks(Case c)
    {
        // A new host for each case keeps bodies and pending events from leaking into the next one.
        using var t = PhysicsScene.Host();
        var journal = c.Run(t);
        Assert.Equal(c.Expected, journal);
        // Errors gathered by the host fail the case even when the journal matches.
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Collision_report_gives_the_approach_speed_contacts_and_impulse()
    {
        using var t = PhysicsScene.Host();
        PhysicsScene.Ground();
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 5.5f, 0), mass: 2f);
        var j = new List<string>();
        // The probe keeps the values of its last enter, which the checks below read after the run.
        var probe = PhysicsProbe.On(ball.GameObject, j);
        t.Step(80);
        Assert.Equal("ball.CollisionEnter(Ground)", j[0]);
        // Fell about 5 m: about 9.9 m/s towards the ground, seen as the ground coming up.
        Assert.InRange(probe.LastEnterVelocity.Y, 9f, 10.5f);
        Assert.True(probe.LastEnterContacts >= 1);
        // The normal points from the ground up to the ball; 0.99 allows a tilt of about 8 degrees.
        Assert.True(probe.LastEnterNormal.Y > 0.99f, $"normal {probe.LastEnterNormal}");
        // A 2 kg ball stopped from about 10 m/s: about 20 N·s, taken mostly in the first substep of the impact.
        Assert.InRange(probe.LastEnterImpulse.Y, 15f, 25f);
    }

    [Fact]
    public void A_receiver_reads_the_other_objects_tag_name_and_layer()
    {
        using var t = PhysicsScene.Host();
        var zone = PhysicsScene.TriggerBox("FinishZone", new Vector3(0, 2, 0), new Vector3(4, 2, 4), tag: "finish");
        zone.GameObject.Layer = 9;
        // The ball's centre starts on the top face of the zone at y = 3, so they overlap at once
        // and three steps are enough.
        var ball = PhysicsScene.Ball("ball", new Vector3(0, 3, 0));
        Collider? seen = null;
        // The callback is set before the first step, as an enter that came earlier would be
        // missed.
        ball.GameObject.AddComponent<TagReader>().Seen = c => seen = c;
        t.Step(3);
        Assert.NotNull(seen);
        Assert.Equal("finish", seen!.GameObject.Tag);
        Assert.True(seen.CompareTag("finish"));
        Assert.Equal("FinishZone", seen.GameObject.Name);
        Assert.Equal(9, seen.GameObject.Layer);
    }

    sealed class TagReader : Behaviour
    {
        public Action<Collider>? Seen;
        protected internal override void OnTriggerEnter(Collider other) => Seen?.Invoke(other);
    }
}
