using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Physics;
using Haulvane.Engine.Tweening;

namespace Haulvane.Game.World.Traffic;

/// <summary>A pair of doors that swing open while any body is in the volume and shut when it leaves, over <see cref="lerpDuration"/> seconds.</summary>
public sealed class Dooropener : Behaviour
{
    /// <summary>Euler angles of door 0 and door 1, open and shut, degrees.</summary>
    public static readonly Vector3 OpenA = new(-90f, 0f, -270f), OpenB = new(-90f, 180f, 270f),
        ShutA = new(-90f, 0f, 180f), ShutB = new(-90f, 180f, -180f);

    /// <summary>The two doors.</summary>
    public GameObject?[] Doors = new GameObject?[2];

    /// <summary>Seconds a door takes to swing.</summary>
    public float lerpDuration = 1f;

    protected override void OnTriggerEnter(Collider other) => Swing(OpenA, OpenB);

    protected override void OnTriggerExit(Collider other) => Swing(ShutA, ShutB);

    void Swing(Vector3 a, Vector3 b)
    {
        float seconds = float.IsFinite(lerpDuration) && lerpDuration > 0f ? lerpDuration : 0.01f;
        if (Doors.Length > 0 && Doors[0] is { } d0) d0.Transform.RotateTo(a, seconds);
        if (Doors.Length > 1 && Doors[1] is { } d1) d1.Transform.RotateTo(b, seconds);
    }
}
