using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Game.World.Models;

namespace Haulvane.Game.Level.Autopilot;

/// <summary>
/// A traffic car standing on the lesson's route for the pupil to drive into (breaking "ColideWithAI" on purpose); it
/// leaves the road a moment after the truck has hit it, so the lesson goes on.
/// </summary>
public sealed class SchoolTrafficTarget : Behaviour
{
    /// <summary>Seconds after the hit before the car is gone.</summary>
    public const float GoneAfterSeconds = 0.5f;

    float _goneIn = -1f;

    /// <summary>Whether the truck has hit it.</summary>
    public bool Hit { get; private set; }

    /// <summary>Puts a car on point <paramref name="index"/> of the route, facing along it.</summary>
    public static SchoolTrafficTarget Place(RoutePlan plan, int index)
    {
        index = Math.Clamp(index, 0, plan.Points.Count - 1);
        var layout = CarModels.Layout(CarStyle.Sedan);
        var go = CarModels.Build(CarStyle.Sedan, Palette.PaintBlue, "TrafficCar ToHit");
        go.Tag = "trafic";
        var fwd = plan.DirectionAt(index);
        go.Transform.SetPositionAndRotation(plan.Points[index] + new Vector3(0f, 0.05f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-fwd.X, -fwd.Z)));
        var box = go.AddComponent<BoxCollider>();
        float lift = layout.WheelRadius * 0.8f;
        box.Size = new Vector3(layout.Size.X, layout.Size.Y - lift, layout.Size.Z);
        box.Center = new Vector3(0f, lift + (layout.Size.Y - lift) / 2f, 0f);
        // Kinematic: it stands where it is put, however the truck comes at it, and is gone before the truck can climb it.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return go.AddComponent<SchoolTrafficTarget>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Hit || !(collision.Rigidbody?.GameObject ?? collision.GameObject).CompareTag("Player")) return;
        Hit = true;
        _goneIn = GoneAfterSeconds;
    }

    protected override void Update()
    {
        if (_goneIn < 0f || (_goneIn -= Time.DeltaTime) >= 0f) return;
        _goneIn = -1f;
        GameObject.SetActive(false);
    }
}
