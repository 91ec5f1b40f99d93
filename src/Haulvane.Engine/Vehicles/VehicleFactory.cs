/*
 * Builds in two stages: a Build method creates and places a root object, then hands it to the
 * matching Equip method, which also accepts an object the caller already has. Equipping adds the
 * shared body first, then the controller or trailer component, then the wheels and lamps, which
 * are stored in that component's own fields and lists. Each public method validates the config
 * before it creates or changes an object, so a rejected one leaves nothing half built. No state is
 * kept between calls.
 */
using System.Numerics;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Rendering;

namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Builds vehicle objects from a <see cref="VehicleConfig"/>: the body with its colliders and mass, the wheels,
/// empty model slots for the wheels and lamps, and the controller (truck) or <see cref="Trailer"/> component.
/// Model meshes are the caller's: pass <c>wheelModel</c> to fill every wheel slot.
/// </summary>
public static class VehicleFactory
{
    /// <summary>
    /// Indexed by the side number used throughout, 0 for left and 1 for right; the letter only goes
    /// into object names.
    /// </summary>
    static readonly string[] Sides = { "L", "R" };

    /// <summary>A truck at <paramref name="position"/>, wheels on the ground if the ground is at that height; null (logged) for a bad config.</summary>
    public static CarController? BuildTruck(VehicleConfig config, Vector3 position, Quaternion rotation, Template? wheelModel = null)
    {
        // EquipTruck validates again, but checking here keeps a bad config from leaving an empty
        // root object behind.
        if (!config.Validate(out string error))
        {
            Log.Error($"vehicle '{config.Name}': config rejected ({error})");
            return null;
        }
        var root = new GameObject(config.Name);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        // The template ignores axle and side, so every wheel gets the same model. Without a
        // template the lambda returns null and NewWheel makes an empty slot.
        return EquipTruck(root, config, (axle, side, parent) => wheelModel?.Instantiate(parent));
    }

    /// <summary>
    /// Makes <paramref name="root"/> (a model, say) a truck: body, wheels and controller. <paramref name="wheelModel"/>
    /// gives the model object of each wheel (axle, side 0 left / 1 right, the root), or null for an empty slot.
    /// Returns null (logged) for a bad config.
    /// </summary>
    public static CarController? EquipTruck(GameObject root, VehicleConfig config, Func<int, int, Transform, GameObject?>? wheelModel = null)
    {
        if (!config.Validate(out string error))
        {
            Log.Error($"vehicle '{config.Name}': config rejected ({error})");
            return null;
        }
        // Runs after validation, so on a null return the caller's root is unchanged. It adds the
        // Rigidbody that the wheels later look for among their parents.
        Equip(root, config);
        var car = root.AddComponent<CarController>();
        car.EngineTorque = config.EngineTorque;
        car.BrakeTorque = config.BrakeTorque;
        car.BrakeLoadShare = config.BrakeLoadShare;
        car.MaxSpeed = config.MaxSpeedKmh;
        car.MaxReverseSpeed = config.MaxReverseSpeedKmh;
        car.EngineBrakeShare = config.EngineBrakeShare;
        car.LaunchRpm = config.LaunchRpm;
        car.HillHold = config.HillHold;
        car.SteerAngle = config.SteerAngle;
        car.HighSpeedSteerAngle = config.HighSpeedSteerAngle;
        // Cloned so that the car and the config, which may build further vehicles, never share one
        // array.
        car.GearRatios = (float[])config.GearRatios.Clone();
        car.ReverseGearRatio = config.ReverseRatio;
        car.FinalDriveRatio = config.FinalDrive;
        car.WheelDrive = config.Drive;
        // The same config point serves as the fifth wheel on a truck and as the kingpin on a
        // trailer.
        car.FifthWheel = config.HitchPoint;
        car.DragArea = config.DragArea;
        var cam = root.AddComponent<VehicleCameraConfig>();
        cam.distance = config.CameraDistance;
        cam.height = config.CameraHeight;
        cam.cabinEye = config.CabinEye;
        root.AddComponent<CarAudio>();

        var wheels = new List<WheelCollider>();
        for (int a = 0; a < config.Axles.Length; a++)
        {
            var axle = config.Axles[a];
            for (int s = 0; s < 2; s++)
            {
                var w = NewWheel(config, root, a, s, axle, wheelModel);
                wheels.Add(w);
                // Axle 0 fills the front pair, axle 1 the rear pair, and later axles go to the
                // extra list, left before right. A three-axle truck therefore ends with two extra
                // wheels.
                bool front = a == 0, rearPair = a == 1;
                if (front) { if (s == 0) car.FrontLeftWheel = w; else car.FrontRightWheel = w; }
                else if (rearPair) { if (s == 0) car.RearLeftWheel = w; else car.RearRightWheel = w; }
                else car.ExtraRearWheels.Add(w);
            }
        }
        // One flag covers all the extra wheels and is read from the third axle. The length test
        // must come first, because a two-axle config has no Axles[2].
        car.ApplyEngineTorqueToExtraRearWheels = config.Axles.Length > 2 && config.Axles[2].Driven;
        AddLamps(config, root, car.HeadLights, car.BrakeLights, car.LeftIndicatorLights, car.RightIndicatorLights, car.ReverseLights);
        return car;
    }

    /// <summary>A trailer whose kingpin is at <see cref="VehicleConfig.HitchPoint"/>; null (logged) for a bad config.</summary>
    public static Trailer? BuildTrailer(VehicleConfig config, Vector3 position, Quaternion rotation, Template? wheelModel = null)
    {
        if (!config.Validate(out string error))
        {
            Log.Error($"trailer '{config.Name}': config rejected ({error})");
            return null;
        }
        var root = new GameObject(config.Name);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        return EquipTrailer(root, config, (axle, side, parent) => wheelModel?.Instantiate(parent));
    }

    /// <summary>Makes <paramref name="root"/> a trailer (see <see cref="EquipTruck"/>); null (logged) for a bad config.</summary>
    public static Trailer? EquipTrailer(GameObject root, VehicleConfig config, Func<int, int, Transform, GameObject?>? wheelModel = null)
    {
        if (!config.Validate(out string error))
        {
            Log.Error($"trailer '{config.Name}': config rejected ({error})");
            return null;
        }
        Equip(root, config);
        var trailer = root.AddComponent<Trailer>();
        trailer.Kingpin = config.HitchPoint;
        trailer.RearHitch = config.RearHitchPoint;
        trailer.BrakeTorque = config.BrakeTorque;
        var cam = root.AddComponent<VehicleCameraConfig>();
        cam.distance = config.CameraDistance;
        cam.height = config.CameraHeight;
        // Wheels are added axle by axle, left then right, so a wheel's index is axle × 2 + side:
        // the right wheel of the third axle is 5.
        for (int a = 0; a < config.Axles.Length; a++)
            for (int s = 0; s < 2; s++)
                trailer.Wheels.Add(NewWheel(config, root, a, s, config.Axles[a], wheelModel, sync: true));
        // AddLamps always creates headlights and reverse lights, which a trailer has no list for.
        // They are collected here and destroyed below; the front indicators it derives from the
        // headlight points stay.
        var unused = new List<GameObject>();
        AddLamps(config, root, unused, trailer.BrakeLights, trailer.LeftIndicatorLights, trailer.RightIndicatorLights, unused);
        foreach (var u in unused) GameObject.Destroy(u);
        return trailer;
    }

    /// <summary>
    /// Shared by trucks and trailers. Linear drag is set to zero here; a truck's drag area goes to
    /// its controller instead.
    /// </summary>
    static void Equip(GameObject root, VehicleConfig config)
    {
        foreach (var (center, size) in config.Boxes)
        {
            var box = root.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
        }
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = config.MassKg;
        rb.CenterOfMass = config.CenterOfMass;
        rb.Drag = 0f;
        rb.AngularDrag = 0.05f;
    }

    static WheelCollider NewWheel(VehicleConfig config, GameObject root, int axle, int side, AxleConfig a, Func<int, int, Transform, GameObject?>? model, bool sync = false)
    {
        string tag = $"{axle}{Sides[side]}";
        var go = new GameObject("Wheel" + tag, root.Transform);
        // A wheel object marks the top of the suspension, so the travel is added to the drooped
        // centre height. With a droop height of 0.4 and travel of 0.3 the top sits at 0.7, and the
        // wheel centre moves from 0.4 uncompressed to 0.7 fully compressed.
        go.Transform.LocalPosition = new Vector3(side == 0 ? -a.HalfTrack : a.HalfTrack, config.WheelCenterAtFullDroop + config.SuspensionDistance, a.Z);
        var w = go.AddComponent<WheelCollider>();
        // The collider's setters log and ignore values out of range, leaving the previous value in
        // place.
        w.Radius = config.WheelRadius;
        w.Mass = config.WheelMassKg;
        w.SuspensionDistance = config.SuspensionDistance;
        w.Suspension = new SuspensionSpring(config.SpringNPerM, config.DamperNsPerM, config.SpringTargetPosition);
        w.ForceAppPointDistance = config.ForceAppPointDistance;
        w.ForwardFriction = config.ForwardFriction;
        w.SidewaysFriction = config.SidewaysFriction;

        // A model supplied by the callback keeps the placement it came with; only the empty slot
        // made below is positioned here.
        var modelObj = model?.Invoke(axle, side, root.Transform);
        if (modelObj == null)
        {
            modelObj = new GameObject("WheelModel" + tag, root.Transform);
            // One radius above the root's origin, the height of a wheel standing on ground level
            // with the root.
            modelObj.Transform.LocalPosition = new Vector3(go.Transform.LocalPosition.X, config.WheelRadius, a.Z);
        }
        w.Model = modelObj;
        // Only trailers ask for this component; a truck's wheels get the model reference alone.
        if (sync)
        {
            var s = go.AddComponent<WheelModelSync>();
            s.Wheel = w;
            s.Model = modelObj.Transform;
        }
        return w;
    }

    /// <summary>
    /// Fills the caller's lists in place. Forward is −Z, so negative Z offsets move a lamp ahead of
    /// its point and positive ones behind it. The sign of X picks the side, and a point at exactly
    /// 0 counts as right.
    /// </summary>
    static void AddLamps(VehicleConfig config, GameObject root, List<GameObject> head, List<GameObject> brake, List<GameObject> left, List<GameObject> right, List<GameObject> reverse)
    {
        var white = new Color(1f, 0.95f, 0.82f);
        var red = new Color(1f, 0.1f, 0.05f);
        var amber = new Color(1f, 0.6f, 0.1f);
        for (int i = 0; i < config.HeadLightPoints.Length; i++)
            head.Add(Lamp(root, "HeadLight" + i, config.HeadLightPoints[i] + new Vector3(0f, 0f, -1.5f), white, 1.3f, 18f));
        for (int i = 0; i < config.TailLightPoints.Length; i++)
        {
            // Each tail point yields three lamps, with the reverse light shifted inward and the
            // indicator outward: for X = −1 they sit at −0.8 and −1.15, the brake light at −1.
            Vector3 p = config.TailLightPoints[i];
            brake.Add(Lamp(root, "BrakeLight" + i, p + new Vector3(0f, 0f, 0.3f), red, 0.8f, 3f));
            reverse.Add(Lamp(root, "ReverseLight" + i, p + new Vector3(p.X < 0 ? 0.2f : -0.2f, 0f, 0.6f), white, 0.8f, 5f));
            (p.X < 0 ? left : right).Add(Lamp(root, "Indicator" + i, p + new Vector3(p.X < 0 ? -0.15f : 0.15f, 0f, 0.3f), amber, 0.8f, 2.5f));
        }
        // Front indicators join the same left and right lists as the rear ones, so each side
        // switches together.
        for (int i = 0; i < config.HeadLightPoints.Length; i++)
        {
            Vector3 p = config.HeadLightPoints[i];
            (p.X < 0 ? left : right).Add(Lamp(root, "FrontIndicator" + i, p + new Vector3(p.X < 0 ? -0.2f : 0.2f, 0f, -0.3f), amber, 0.8f, 2.5f));
        }
    }

    /// <summary>A lamp: a small point light, switched by activating its object (off to begin with).</summary>
    static GameObject Lamp(GameObject root, string name, Vector3 local, Color color, float intensity, float rangeM)
    {
        var go = new GameObject(name, root.Transform);
        // Relative to the root, so the lamp moves with the vehicle.
        go.Transform.LocalPosition = local;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = rangeM;
        go.SetActive(false);
        return go;
    }
}
