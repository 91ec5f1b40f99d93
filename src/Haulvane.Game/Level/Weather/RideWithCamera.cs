using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Level.Weather;

/// <summary>Keeps a weather effect (rain, snow, birds) around the main camera: at its position plus <see cref="AheadMetres"/> along its level heading.</summary>
public sealed class RideWithCamera : Behaviour
{
    /// <summary>How far ahead of the camera the effect is centred, metres (falling rain trails behind a moving truck).</summary>
    public float AheadMetres = 8f;

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } cam) return;
        var t = cam.Transform;
        var f = t.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        float len = flat.Length();
        Transform.Position = t.Position + (len > 1e-3f ? flat / len * AheadMetres : Vector3.Zero);
    }
}
