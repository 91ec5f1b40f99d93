using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.Level;

namespace Haulvane.Game.World.Traffic;

/// <summary>
/// On the player's truck: two volumes tagged "TrafficCarTrig" that scripted cars stop at, one before the cab and one
/// behind the rig's last trailer (a "tcar" nose in one holds its car, sounding its horn: <see cref="carAi2"/>). They are
/// objects of their own that follow the rig each physics step, so the level's volumes never take them for the truck;
/// the truck's <see cref="PlayerTrafficTrigger"/> switches them on and off ("tta" and "ttd" volumes).
/// </summary>
public sealed class TruckGuards : Behaviour
{
    /// <summary>Tag of the guard volumes.</summary>
    public const string GuardTag = "TrafficCarTrig";

    /// <summary>Middle of the front guard before the truck's middle, and of the rear one behind the last trailer's, metres.</summary>
    public const float AheadMetres = 9f, BehindMetres = 11f;

    Rigidbody? _front, _rear;

    /// <summary>The guard before the cab.</summary>
    public GameObject? Front => _front?.GameObject;

    /// <summary>The guard behind the rig.</summary>
    public GameObject? Rear => _rear?.GameObject;

    protected override void Awake()
    {
        // Only scripted cars' noses meet them: the level's volumes never see them go by.
        for (int layer = 0; layer < 32; layer++)
            Physics.IgnoreLayerCollision(WorldLayers.TrafficGuard, layer, layer != WorldLayers.TrafficNose);
        _front = Make("TruckGuard front");
        _rear = Make("TruckGuard rear");
        var trigger = GetComponent<PlayerTrafficTrigger>() ?? GameObject.AddComponent<PlayerTrafficTrigger>();
        trigger.vehicle1triger = _front.GameObject;
        trigger.vehicle2triger = _rear.GameObject;
        Place();
    }

    static Rigidbody Make(string name)
    {
        var go = new GameObject(name) { Tag = GuardTag, Layer = WorldLayers.TrafficGuard };
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3.6f, 3f, 6f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        var horn = go.AddComponent<AudioSource>();
        horn.Clip = Sounds.Shared.Get(Sounds.Horn(3));
        horn.PlayOnAwake = false;
        horn.SpatialBlend = 1f;
        horn.MaxDistance = 120f;
        go.AddComponent<carAi2>().horn = horn;
        return body;
    }

    protected override void FixedUpdate() => Place();

    void Place()
    {
        var t = Transform;
        Put(_front, t.Position + t.Forward * AheadMetres, t.Rotation);
        var gm = GameManager.instance;
        var last = (gm?.activeTrailer2 ?? gm?.activeTrailer1)?.Transform ?? t;
        Put(_rear, last.Position - last.Forward * BehindMetres, last.Rotation);
    }

    static void Put(Rigidbody? guard, Vector3 at, Quaternion rotation)
    {
        if (guard == null || guard.IsDestroyed || !guard.GameObject.ActiveSelf) return;
        guard.MovePosition(at);
        guard.MoveRotation(rotation);
    }

    protected override void OnDestroy()
    {
        if (_front is { IsDestroyed: false }) GameObject.Destroy(_front.GameObject);
        if (_rear is { IsDestroyed: false }) GameObject.Destroy(_rear.GameObject);
    }
}
