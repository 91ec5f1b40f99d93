using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Vehicles;
using Physics = Haulvane.Engine.Physics.Physics;

namespace Haulvane.Game.World;

/// <summary>
/// The edge of a world, for every scene with a drivable area (the City, the Mountain, the driving-school course, the
/// free-drive city): invisible walls a vehicle cannot cross along the sides of the area, and a watch on the player's
/// vehicle each physics step. A vehicle that still ends up below the floor (through a gap, a glitch, the sea) raises
/// <see cref="Fell"/> once, so its scene can put it back on the road (the level's last checkpoint or start, or its
/// failure where the mode has one); and falling never makes it faster than its own top speed. Add it with
/// <see cref="Create"/> from the scene's builder; a scene that wants no walls (its terrain closes it) passes
/// <c>walls: false</c>.
/// </summary>
public sealed class WorldBounds : Behaviour
{
    /// <summary>Smallest and largest x and z of the drivable area, metres.</summary>
    public Vector2 Min, Max;

    /// <summary>Height of the lowest ground a vehicle may stand on, metres.</summary>
    public float FloorY;

    /// <summary>How far below <see cref="FloorY"/> a vehicle counts as fallen out of the world, metres.</summary>
    public float FallDepthMetres = 25f;

    /// <summary>The player's vehicle fell out of the world; raised once per fall, before the vehicle is stopped.</summary>
    public event Action<CarController>? Fell;

    /// <summary>Falls seen since the scene started.</summary>
    public int FallCount { get; private set; }

    /// <summary>Where the player's vehicle was when first seen driving (its start), metres; see <see cref="HasStart"/>.</summary>
    public Vector3 StartPosition { get; private set; }

    /// <summary>Its rotation then, upright about the vertical.</summary>
    public Quaternion StartRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Whether a start was seen for the current player vehicle.</summary>
    public bool HasStart => _startOf != null && _startOf == VehicleRegistry.ActivePlayerVehicle;

    CarController? _startOf;

    bool _fallen;
    readonly List<WheelCollider> _wheels = new(8);

    /// <summary>
    /// Adds the bounds of the area from <paramref name="min"/> to <paramref name="max"/> (x, z in metres) with the ground's
    /// lowest height <paramref name="floorY"/>; with <paramref name="walls"/> invisible walls from
    /// <paramref name="wallBottomY"/> to <paramref name="wallTopY"/> stand along its four sides.
    /// </summary>
    public static WorldBounds Create(Transform parent, Vector2 min, Vector2 max, float floorY, bool walls = true, float wallBottomY = -50f, float wallTopY = 60f)
    {
        var go = new GameObject("WorldBounds", parent);
        var b = go.AddComponent<WorldBounds>();
        b.Min = min;
        b.Max = max;
        b.FloorY = floorY;
        if (!walls) return b;
        const float thick = 4f;
        float height = wallTopY - wallBottomY, midY = (wallTopY + wallBottomY) / 2f;
        Vector2 size = max - min, mid = (min + max) / 2f;
        Wall(go, "EdgeWest", new Vector3(min.X - thick / 2f, midY, mid.Y), new Vector3(thick, height, size.Y + 2f * thick));
        Wall(go, "EdgeEast", new Vector3(max.X + thick / 2f, midY, mid.Y), new Vector3(thick, height, size.Y + 2f * thick));
        Wall(go, "EdgeNorth", new Vector3(mid.X, midY, min.Y - thick / 2f), new Vector3(size.X + 2f * thick, height, thick));
        Wall(go, "EdgeSouth", new Vector3(mid.X, midY, max.Y + thick / 2f), new Vector3(size.X + 2f * thick, height, thick));
        return b;
    }

    static void Wall(GameObject parent, string name, Vector3 centre, Vector3 size)
    {
        var wall = new GameObject(name, parent.Transform);
        wall.Transform.Position = centre;
        wall.Layer = WorldLayers.Ground;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Adds "groundY" to the replay script's <c>state</c> line: the lowest height in metres of the road or ground under
    /// the player's vehicle's wheels, each looked for from 3 m above the wheel (so a truck sunk into the ground shows
    /// ground above it), and "wheelsY", the lowest wheel centre; null when there is no ground under a wheel.
    /// </summary>
    public static void InstallState(GameHost host)
    {
        var wheels = new List<WheelCollider>(8);
        host.AddStateContributor(w =>
        {
            var car = VehicleRegistry.ActivePlayerVehicle;
            if (car == null || car.IsDestroyed) return;
            wheels.Clear();
            car.GetAllWheels(wheels);
            const int mask = (1 << WorldLayers.Road) | (1 << WorldLayers.Ground);
            float ground = float.MaxValue, lowest = float.MaxValue;
            bool under = wheels.Count > 0;
            foreach (var wheel in wheels)
            {
                var at = wheel.Transform.Position;
                lowest = MathF.Min(lowest, at.Y);
                if (Physics.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 2000f, mask, QueryTriggerInteraction.Ignore, car.Rigidbody))
                    ground = MathF.Min(ground, hit.Point.Y);
                else under = false;
            }
            if (under) w.WriteNumber("groundY", MathF.Round(ground, 3));
            else w.WriteNull("groundY");
            if (wheels.Count > 0) w.WriteNumber("wheelsY", MathF.Round(lowest, 3));
        });
    }

    bool AnyWheelGrounded(CarController car)
    {
        _wheels.Clear();
        car.GetAllWheels(_wheels);
        foreach (var w in _wheels) if (w.IsGrounded) return true;
        return false;
    }

    /// <summary>Whether <paramref name="p"/> is inside the area and not below the fall depth.</summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y && p.Y >= FloorY - FallDepthMetres;

    protected override void FixedUpdate()
    {
        var car = VehicleRegistry.ActivePlayerVehicle;
        if (car == null || car.IsDestroyed || car.Rigidbody is not { IsKinematic: false } body) return;
        if (_startOf != car)
        {
            _startOf = car;
            StartPosition = body.Position;
            var f = Vector3.Transform(-Vector3.UnitZ, body.Rotation);
            StartRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-f.X, -f.Z));
        }
        var v = body.Velocity;
        // Gravity alone never takes a truck past its own top speed: while no wheel touches the ground it is held there.
        float cap = car.MaxSpeed / 3.6f;
        if (cap > 0f && v.LengthSquared() > cap * cap && !AnyWheelGrounded(car)) body.Velocity = v * (cap / v.Length());
        var p = body.Position;
        bool below = p.Y < FloorY - FallDepthMetres;
        bool outside = p.X < Min.X - 50f || p.X > Max.X + 50f || p.Z < Min.Y - 50f || p.Z > Max.Y + 50f;
        if (!(below || outside)) { _fallen = false; return; }
        if (_fallen) return;
        _fallen = true;
        FallCount++;
        Log.Info($"world: the player's vehicle left the world at ({p.X:0}, {p.Y:0}, {p.Z:0}); it is put back");
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        Fell?.Invoke(car);
    }
}
