/*
 * Run makes one vertex and index array for the terrain and passes it to RunOurs and RunBare, which
 * set up their scene afresh on each call, settle it for 200 steps, time the requested steps one by
 * one and then time 100,000 ray casts. Both halves take positions from Height and CarStart and
 * forces from the same constants, but masses, sizes and drive forces are written out in each, so a
 * change in one half must be repeated in the other or the ratio compares different scenes.
 * OursStep and BareStep keep one order: suspension, truck drive, movers, driven cars, world step.
 */
using System.Diagnostics;
using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using EnginePhysics = Haulvane.Engine.Physics.Physics;

namespace Haulvane.Bench;

/// <summary>
/// One physics step of a highway scene: a 10 t truck on six suspension rays with two trailers on hitches (four rays each),
/// 40 traffic cars (15 parked and asleep, 15 kinematic movers, 10 driven) on a 20,000-triangle road and terrain mesh.
/// The same scene is built once through the engine's physics layer and once directly on the library, and both are stepped
/// in the same run; a ray cast's cost and the layer's allocations per step are measured too.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";
    public string Description => "one physics step of truck, trailers and 40 cars on a 20k-triangle mesh: engine layer vs the bare library";

    /// <summary>
    /// Both worlds advance by this many seconds per step. The bare half also uses it to turn forces
    /// into impulses, drag into damping and distances into velocities, so it must be the value
    /// handed to Step.
    /// </summary>
    const float Dt = 0.02f;
    const int Cells = 100; // 100 x 100 quads = 20,000 triangles
    /// <summary>
    /// 600 m over 100 cells gives quads of 6 m, with vertices from -300 to 300 on both axes; the
    /// vehicles, cars and test rays all start inside that square.
    /// </summary>
    const float TerrainSize = 600f;
    /// <summary>
    /// Cars are numbered in this order: 0-14 parked, 15-29 movers, 30-39 driven. Both set-up loops
    /// and CarStart(Parked + i) in the step methods depend on it.
    /// </summary>
    const int Parked = 15, Movers = 15, Driven = 10;
    /// <summary>
    /// A ray that hits between 1.0 and 1.6 m finds ground but gives no force. A wheel compressed by
    /// 0.1 m and at rest pushes with 15,000 N.
    /// </summary>
    const float SpringNPerM = 150_000f, DamperNsPerM = 18_000f, RestLength = 1.0f, RayLength = 1.6f;

    /// <summary>
    /// Terrain samples this formula only at the grid vertices, and between them the mesh is flat,
    /// so the two differ slightly. Callers that place something by it therefore add a clearance.
    /// </summary>
    static float Height(float x, float z) => 1.5f * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.015f) + 0.3f * MathF.Sin(x * 0.11f + z * 0.07f);

    /// <summary>
    /// Returns 101 x 101 vertices stored row by row (index z * n + x) and 60,000 indices, three per
    /// triangle.
    /// </summary>
    static (Vector3[] V, int[] I) Terrain()
    {
        int n = Cells + 1;
        var v = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // The float factor comes first, so x / Cells is not cut to an integer: x = 50
                // gives px = 0, the middle of the terrain.
                float px = -TerrainSize / 2 + TerrainSize * x / Cells, pz = -TerrainSize / 2 + TerrainSize * z / Cells;
                v[z * n + x] = new Vector3(px, Height(px, pz), pz);
            }
        var idx = new int[Cells * Cells * 6];
        int k = 0;
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                // The corners run a, b (next z), c (next x and z), d (next x). Triangles a-b-c and
                // a-c-d share one diagonal, and the cross product of their edges points up;
                // swapping two indices would turn the face downwards. The first quad uses vertices
                // 0, 101, 102 and 1.
                int a = z * n + x, b = (z + 1) * n + x, c = (z + 1) * n + x + 1, d = z * n + x + 1;
                idx[k++] = a; idx[k++] = b; idx[k++] = c; idx[k++] = a; idx[k++] = c; idx[k++] = d;
            }
        return (v, idx);
    }

    /// <summary>Wheel ray origins in a vehicle's local frame.</summary>
    static readonly Vector3[] TruckWheels = [new(-1.1f, -0.5f, -2.5f), new(1.1f, -0.5f, -2.5f), new(-1.1f, -0.5f, 1.2f), new(1.1f, -0.5f, 1.2f), new(-1.1f, -0.5f, 2.6f), new(1.1f, -0.5f, 2.6f)];
    /// <summary>
    /// Forward is -Z, so all four wheels sit behind the trailer's middle and its front is carried
    /// by the hitch.
    /// </summary>
    static readonly Vector3[] TrailerWheels = [new(-1.1f, -0.5f, 3.5f), new(1.1f, -0.5f, 3.5f), new(-1.1f, -0.5f, 4.8f), new(1.1f, -0.5f, 4.8f)];

    /// <summary>
    /// Ten cars to a row, 9 m apart in x, with rows 12 m apart in z. Y stays 0 and callers fill it
    /// from Height. Car 23 starts at (-13, 0, 54).
    /// </summary>
    static Vector3 CarStart(int i) => new(-40f + (i % 10) * 9f, 0f, 30f + (i / 10) * 12f);

    public int Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int s) ? s : 2000;
        Log.ConsoleLevel = LogLevel.Error;
        var (verts, indices) = Terrain();
        Console.WriteLine($"physics step: truck 10 t + 2 trailers on hitches, {TruckWheels.Length + 2 * TrailerWheels.Length} wheel rays, " +
            $"{Parked + Movers + Driven} cars ({Parked} asleep, {Movers} kinematic, {Driven} driven), {indices.Length / 3} triangles, {steps} steps of {Dt} s");

        var oursTimes = new List<double>();
        var bareTimes = new List<double>();
        // Each round overwrites these four, so the printed allocations and ray costs are those of
        // the fifth round, while the step times pool all five.
        long oursAlloc = 0, bareAlloc = 0;
        double oursRay = 0, bareRay = 0;
        // A first round of each warms the JIT for both; then alternate rounds so that both see the same machine noise.
        RunOurs(verts, indices, 300, out _, out _);
        RunBare(verts, indices, 300, out _, out _);
        var roundRatios = new List<double>();
        for (int round = 0; round < 5; round++)
        {
            var o = RunOurs(verts, indices, steps, out oursAlloc, out oursRay);
            var b = RunBare(verts, indices, steps, out bareAlloc, out bareRay);
            oursTimes.AddRange(o);
            bareTimes.AddRange(b);
            roundRatios.Add(o.Average() / b.Average());
        }
        // Runs once, after the rounds, and stays out of oursTimes, so the ratio compares
        // single-threaded stepping on both sides.
        var threaded = RunOurs(verts, indices, steps, out _, out _, multithreaded: true);
        // Step times are in milliseconds, hence the factor 1000 to reach µs; ray costs are in
        // seconds, hence 1e6.
        double om = oursTimes.Average(), bm = bareTimes.Average();
        Console.WriteLine($"engine layer : mean {om * 1000:F0} µs/step, p99 {Percentile(oursTimes, 0.99) * 1000:F0} µs");
        Console.WriteLine($"bare library : mean {bm * 1000:F0} µs/step, p99 {Percentile(bareTimes, 0.99) * 1000:F0} µs");
        Console.WriteLine($"ratio        : {om / bm:F2} overall, {Percentile(roundRatios, 0.5):F2} median of {roundRatios.Count} side-by-side rounds " +
            $"({string.Join(" ", roundRatios.Select(r => r.ToString("F2")))}) (target <= 1.3; mean target < 1000 µs)");
        Console.WriteLine($"engine, multithreaded (deterministic mode): mean {threaded.Average() * 1000:F0} µs/step, p99 {Percentile(threaded, 0.99) * 1000:F0} µs");
        Console.WriteLine($"ray cast     : engine {oursRay * 1e6:F2} µs, bare {bareRay * 1e6:F2} µs (2 m down onto the terrain)");
        Console.WriteLine($"allocations  : engine {oursAlloc} bytes over {steps} steady-state steps ({(double)oursAlloc / steps:F2} B/step; target 0), bare library {bareAlloc} bytes");
        return 0;
    }

    /// <summary>
    /// Sorts a copy and takes the element at p times the count, so p = 0.5 over five ratios gives
    /// index 2, the middle one. The Min keeps p = 1 inside the list; the list must not be empty.
    /// </summary>
    static double Percentile(List<double> v, double p)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[Math.Min(s.Count - 1, (int)(p * s.Count))];
    }

    // ---- Engine layer ----

    sealed class OursScene
    {
        /// <summary>
        /// Holds just the bodies that OursStep pushes or moves. Parked cars are in neither list:
        /// they get no input after set-up, which is what lets them fall asleep.
        /// </summary>
        public Rigidbody Truck = null!;
        public Rigidbody[] Trailers = new Rigidbody[2];
        public List<Rigidbody> Movers = new(), Driven = new();
    }

    /// <summary>
    /// Each call owns its GameHost and disposes it on return, so no bodies carry over between
    /// rounds. The returned list has one time in milliseconds per measured step.
    /// </summary>
    static List<double> RunOurs(Vector3[] verts, int[] indices, int steps, out long allocated, out double raySeconds, bool multithreaded = false)
    {
        using var host = new GameHost(new HeadlessBackend(Dt), new GameHostOptions());
        var world = PhysicsWorld.Current;
        world.Multithreaded = multithreaded;
        var ground = new GameObject("Terrain");
        ground.AddComponent<MeshCollider>().SetMesh(verts, indices);
        var scene = new OursScene();

        Rigidbody Vehicle(string name, Vector3 pos, Vector3 size, float mass)
        {
            // Suspension masks this layer out, so the wheel rays of truck and trailers pass
            // through all three vehicles.
            var go = new GameObject(name) { Layer = EnginePhysics.PlayerVehicleLayer };
            go.Transform.Position = pos;
            go.AddComponent<BoxCollider>().Size = size;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.AngularDrag = 0.5f;
            // RunBare has to reproduce this offset by hand, by raising the box 0.4 m above the
            // body's position.
            rb.CenterOfMass = new Vector3(0, -0.4f, 0);
            return rb;
        }
        // Wheel rays start 0.5 m below the vehicle's origin, so 1.1 m above the ground at this
        // point. That is more than RestLength, so the vehicles drop onto their springs during the
        // warm-up.
        float y0 = Height(0, -150f) + 1.6f;
        scene.Truck = Vehicle("truck", new Vector3(0, y0, -150f), new Vector3(2.5f, 1.2f, 6.5f), 10_000f);
        // The trailers stand behind the truck, towards +Z. With the hitch 4.6 m ahead of each
        // trailer's origin, the first couples at z = -147.1 and the second at z = -136.6.
        scene.Trailers[0] = Vehicle("trailer1", new Vector3(0, y0, -150f + 7.5f), new Vector3(2.5f, 1.2f, 10f), 8_000f);
        scene.Trailers[1] = Vehicle("trailer2", new Vector3(0, y0, -150f + 18f), new Vector3(2.5f, 1.2f, 10f), 8_000f);
        // Makes the measured step include the delivery of the truck's contact callbacks, work that
        // the bare half does not have.
        scene.Truck.GameObject.AddComponent<CrashListener>();
        Hitch(scene.Trailers[0], scene.Truck);
        Hitch(scene.Trailers[1], scene.Trailers[0]);
        for (int i = 0; i < Parked + Movers + Driven; i++)
        {
            var p = CarStart(i);
            // The box is 1.4 m high, so 0.8 m leaves 0.1 m between its underside and the surface
            // below its centre.
            p.Y = Height(p.X, p.Z) + 0.8f;
            var go = new GameObject("car" + i) { Tag = "tcar" };
            go.Transform.Position = p;
            go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 1500f;
            if (i >= Parked && i < Parked + Movers) { rb.IsKinematic = true; scene.Movers.Add(rb); }
            else if (i >= Parked + Movers) scene.Driven.Add(rb);
        }
        for (int i = 0; i < 200; i++) OursStep(world, scene, i); // warm-up: JIT, settling, sleep of the parked cars

        // The list gets its full capacity before the allocation counter is read, so neither
        // creating it nor adding to it shows up as an allocation of the step.
        var times = new List<double>(steps);
        // Counts the calling thread only; with multithreaded set, whatever worker threads allocate
        // is not in the figure, and Run discards it for that call.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Numbering carries on from the 200 warm-up steps, so the movers follow their sine
            // path without a jump.
            OursStep(world, scene, 200 + i);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        const int Rays = 100_000;
        int hits = 0;
        long r0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Rays; i++)
        {
            // 997 and 991 have no common factor, so no x and z pair repeats within 100,000 rays,
            // and the points spread over roughly -200 to 200 on both axes.
            float x = -200.123f + (i % 997) * 0.4017f, z = -199.877f + (i % 991) * 0.4031f; // off the grid lines: a ray down an edge costs up to three casts
            // Starting 1 m above the formula's height and reaching 1 m below it, the ray still
            // meets the mesh where its flat triangles stray from the curve.
            if (EnginePhysics.Raycast(new Vector3(x, Height(x, z) + 1f, z), -Vector3.UnitY, out _, 2f, EnginePhysics.AllLayers, QueryTriggerInteraction.Ignore)) hits++;
        }
        // The time includes working out x, z and Height for each ray, the same on both sides.
        raySeconds = Stopwatch.GetElapsedTime(r0).TotalSeconds / Rays;
        if (hits < Rays * 0.99) Console.WriteLine($"warning: only {hits} of {Rays} engine rays hit");
        return times;
    }

    /// <summary>Listens to the truck's collisions and triggers the way the player's truck script does.</summary>
    sealed class CrashListener : Behaviour
    {
        public int Hits;
        protected internal override void OnCollisionEnter(Collision c) => Hits++;
        protected internal override void OnTriggerEnter(Collider other) => Hits++;
    }

    /// <summary>
    /// The joint sits on the towed body and points at the one in front, so trailer 2 hangs on
    /// trailer 1, not on the truck.
    /// </summary>
    static void Hitch(Rigidbody trailer, Rigidbody tow)
    {
        var h = trailer.GameObject.AddComponent<HitchJoint>();
        h.ConnectedBody = tow;
        h.Anchor = new Vector3(0, 0, -4.6f);
    }

    static void OursStep(PhysicsWorld world, OursScene s, int step)
    {
        Suspension(s.Truck, TruckWheels);
        foreach (var t in s.Trailers) Suspension(t, TrailerWheels);
        var truck = s.Truck;
        var fwd = Vector3.Transform(-Vector3.UnitZ, truck.Rotation);
        // Only the speed along the truck's own forward axis counts. Below 8 m/s it gets 40,000 N,
        // which for the 26 t train is about 1.5 m/s².
        if (Vector3.Dot(truck.Velocity, fwd) < 8f) truck.AddForce(fwd * 40_000f);
        for (int i = 0; i < s.Movers.Count; i++)
        {
            var m = s.Movers[i];
            var start = CarStart(Parked + i);
            // Each mover swings 20 m to either side, 17 steps ahead of the one before. One swing
            // takes about 628 steps (12.6 s) and peaks at 10 m/s.
            float x = start.X + 20f * MathF.Sin((step + 17 * i) * 0.01f);
            m.MovePosition(new Vector3(x, Height(x, start.Z) + 0.7f, start.Z));
        }
        // 6,000 N on 1,500 kg is 4 m/s², given until the speed in any direction reaches 5 m/s (25
        // when squared).
        foreach (var d in s.Driven)
            if (d.Velocity.LengthSquared() < 25f) d.AddForce(new Vector3(0, 0, 6000f));
        // The world is stepped directly rather than through the host, so the time covers physics
        // and interpolation but no rendering or scripts.
        world.FixedStep(Dt);
        world.Interpolate();
    }

    /// <summary>
    /// Casts one ray per wheel along the body's own down axis and pushes the body where the ray
    /// starts. A wheel without ground, or with ground beyond RestLength, adds nothing.
    /// </summary>
    static void Suspension(Rigidbody rb, Vector3[] wheels)
    {
        var pos = rb.Position;
        var rot = rb.Rotation;
        var down = Vector3.Transform(-Vector3.UnitY, rot);
        foreach (var w in wheels)
        {
            var origin = pos + Vector3.Transform(w, rot);
            if (!EnginePhysics.Raycast(origin, down, out var hit, RayLength, ~(1 << EnginePhysics.PlayerVehicleLayer), QueryTriggerInteraction.Ignore, rb)) continue;
            float compression = RestLength - hit.Distance;
            if (compression <= 0f) continue;
            // Positive while the wheel mount moves up, away from the ground, so damping lowers the
            // force then and raises it on the way down.
            float speed = Vector3.Dot(rb.GetPointVelocity(origin), -down);
            // At 0.1 m compression, sinking at 0.5 m/s gives 15,000 + 9,000 = 24,000 N, rising at
            // 0.5 m/s gives 6,000 N, and rising at 1 m/s would give -3,000 N. The Max turns that
            // into 0, so a wheel never pulls the body to the ground.
            float f = MathF.Max(0f, SpringNPerM * compression - DamperNsPerM * speed);
            rb.AddForceAtPosition(hit.Normal * f, origin);
        }
    }

    // ---- Bare library, same scene ----

    sealed class BareScene
    {
        public World W = null!;
        public JBody Truck = null!;
        public JBody[] Trailers = new JBody[2];
        public List<JBody> Movers = new(), Driven = new();
        public HashSet<JBody> Vehicles = new();
        /// <summary>
        /// Set by BareSuspension before its casts and read by Pre during them.
        /// </summary>
        public JBody? Self;
        /// <summary>
        /// Built once per scene and reused for each cast, so casting creates no new delegate in the
        /// measured steps.
        /// </summary>
        public DynamicTree.RayCastFilterPre Pre = null!;
    }

    static List<double> RunBare(Vector3[] verts, int[] indices, int steps, out long allocated, out double raySeconds)
    {
        var s = new BareScene();
        var w = s.W = new World();
        // These set how much solver work one Step does, so the ratio is fair only while they equal
        // what the engine layer uses.
        w.SubstepCount = 2;
        w.SolverIterations = (6, 4);
        var jv = new JVector[verts.Length];
        for (int i = 0; i < jv.Length; i++) jv[i] = new JVector(verts[i].X, verts[i].Y, verts[i].Z);
        var mesh = new TriangleMesh(jv, indices, true);
        var ground = w.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        // Each triangle becomes a shape of its own on one static body, so the tree holds 20,000
        // entries for the ground.
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        ground.Friction = 0.6f; // the engine's default material
        // Lets a ray see the ground and the cars but none of the three hitched vehicles, as the
        // layer mask does in the engine half.
        s.Pre = proxy => proxy is RigidBodyShape sh && sh.RigidBody != s.Self && !s.Vehicles.Contains(sh.RigidBody);

        JBody Vehicle(Vector3 pos, Vector3 size, float mass)
        {
            var b = w.CreateRigidBody();
            var com = new JVector(0, -0.4f, 0);
            // The library takes a body's position as its centre of mass. The box is raised by 0.4
            // m and the position lowered by the same amount, so the box ends up where the engine
            // half has it.
            b.AddShape(new TransformedShape(new BoxShape(size.X, size.Y, size.Z), new JVector(0, 0.4f, 0)), MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(mass);
            b.Position = new JVector(pos.X, pos.Y, pos.Z) + com;
            // Turns a drag of 0.5 per second into the share lost over one Dt: 1 - e^-0.01, about
            // 0.00995. The cars below use 0.05.
            b.Damping = (0f, 1f - MathF.Exp(-0.5f * Dt));
            b.Friction = 0.6f;
            b.EnableGyroscopicForces = false;
            s.Vehicles.Add(b);
            return b;
        }
        float y0 = Height(0, -150f) + 1.6f;
        s.Truck = Vehicle(new Vector3(0, y0, -150f), new Vector3(2.5f, 1.2f, 6.5f), 10_000f);
        s.Trailers[0] = Vehicle(new Vector3(0, y0, -150f + 7.5f), new Vector3(2.5f, 1.2f, 10f), 8_000f);
        s.Trailers[1] = Vehicle(new Vector3(0, y0, -150f + 18f), new Vector3(2.5f, 1.2f, 10f), 8_000f);
        // The hitches read the bodies' current poses, so they come after all three vehicles are
        // placed.
        BareHitch(w, s.Trailers[0], s.Truck);
        BareHitch(w, s.Trailers[1], s.Trailers[0]);
        for (int i = 0; i < Parked + Movers + Driven; i++)
        {
            var p = CarStart(i);
            p.Y = Height(p.X, p.Z) + 0.8f;
            var b = w.CreateRigidBody();
            b.AddShape(new BoxShape(1.8f, 1.4f, 4.2f), MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(1500f);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.Damping = (0f, 1f - MathF.Exp(-0.05f * Dt));
            b.Friction = 0.6f;
            b.EnableGyroscopicForces = false;
            if (i >= Parked && i < Parked + Movers) { b.MotionType = MotionType.Kinematic; s.Movers.Add(b); }
            else if (i >= Parked + Movers) s.Driven.Add(b);
        }
        for (int i = 0; i < 200; i++) BareStep(s, i);
        var times = new List<double>(steps);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            BareStep(s, 200 + i);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        const int Rays = 100_000;
        // The last step left the second trailer here. With null, the filter rejects just the
        // bodies in Vehicles.
        s.Self = null;
        var any = s.Pre;
        long r0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Rays; i++)
        {
            float x = -200.123f + (i % 997) * 0.4017f, z = -199.877f + (i % 991) * 0.4031f; // off the grid lines: a ray down an edge costs up to three casts
            w.DynamicTree.RayCast(new JVector(x, Height(x, z) + 1f, z), -JVector.UnitY, 2f, any, null, out _, out _, out _);
        }
        raySeconds = Stopwatch.GetElapsedTime(r0).TotalSeconds / Rays;
        // Disposed only after the ray casts, which still need its tree.
        w.Dispose();
        return times;
    }

    static void BareHitch(World w, JBody trailer, JBody tow)
    {
        // Position is the centre of mass, 0.4 m below the vehicle's origin, so 0.4 m up and 4.6 m
        // forward lands on the same point as the engine half's anchor.
        var anchor = trailer.Position + JVector.Transform(new JVector(0, 0.4f, -4.6f), trailer.Orientation);
        var socket = w.CreateConstraint<BallSocket>(trailer, tow);
        socket.Initialize(anchor);
        // The ball socket ties the bodies together at a point but leaves rotation free; this
        // limits how far the trailer can swing against its tow.
        var cone = w.CreateConstraint<EllipticalConeLimit>(tow, trailer);
        cone.Initialize(JVector.UnitY, -JVector.UnitZ, AngularLimit.FromDegree(0, 20), AngularLimit.FromDegree(0, 8));
    }

    static void BareStep(BareScene s, int step)
    {
        BareSuspension(s, s.Truck, TruckWheels);
        foreach (var t in s.Trailers) BareSuspension(s, t, TrailerWheels);
        var truck = s.Truck;
        var fwd = JVector.Transform(-JVector.UnitZ, truck.Orientation);
        // An impulse is force times time: 40,000 N over 0.02 s is 800 N s, or 0.08 m/s per step on
        // the 10 t truck.
        if (JVector.Dot(truck.Velocity, fwd) < 8f) truck.ApplyImpulse(fwd * (40_000f * Dt), true);
        for (int i = 0; i < s.Movers.Count; i++)
        {
            var m = s.Movers[i];
            var start = CarStart(Parked + i);
            float x = start.X + 20f * MathF.Sin((step + 17 * i) * 0.01f);
            var target = new JVector(x, Height(x, start.Z) + 0.7f, start.Z);
            // The velocity that covers the remaining distance in exactly one step: a target 0.2 m
            // away gives 10 m/s.
            m.Velocity = (target - m.Position) * (1f / Dt);
        }
        foreach (var d in s.Driven)
            if (d.Velocity.LengthSquared() < 25f) d.ApplyImpulse(new JVector(0, 0, 6000f * Dt), true);
        // The second argument keeps the step on one thread, to match the engine rounds it is
        // compared with.
        s.W.Step(Dt, false);
    }

    static void BareSuspension(BareScene s, JBody b, Vector3[] wheels)
    {
        var com = new JVector(0, -0.4f, 0);
        var rot = b.Orientation;
        // Undoes the centre of mass shift, because the wheel positions are given from the
        // vehicle's origin.
        var origin0 = b.Position - JVector.Transform(com, rot);
        var down = JVector.Transform(-JVector.UnitY, rot);
        s.Self = b;
        foreach (var w in wheels)
        {
            var origin = origin0 + JVector.Transform(new JVector(w.X, w.Y, w.Z), rot);
            if (!s.W.DynamicTree.RayCast(origin, down, RayLength, s.Pre, null, out _, out var normal, out float lambda)) continue;
            // The direction has unit length, so lambda is the distance in metres.
            float compression = RestLength - lambda;
            if (compression <= 0f) continue;
            var r = origin - b.Position;
            // The mount's velocity is the body's plus its spin crossed with the arm from the
            // centre of mass. It is worked out again for each wheel, since the impulse of the
            // wheel before has already changed both.
            var pv = b.Velocity + JVector.Cross(b.AngularVelocity, r);
            float speed = -JVector.Dot(pv, down);
            float f = MathF.Max(0f, SpringNPerM * compression - DamperNsPerM * speed);
            b.ApplyImpulse(normal * (f * Dt), origin, true);
        }
    }
}
