using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Behaviours;

/// <summary>
/// When switched on, sets every constant-motion spinner of the scene turning at 120 degrees a second (backwards when
/// <see cref="Forward"/>) about x or z, but only where that axis stands still; when switched off, stops them again.
/// </summary>
public sealed class TyreRotateControllerCS : Behaviour
{
    public const float DegreesPerSecond = 120f;

    public List<ConstantMotion> Tyres = new();
    public bool Forward;
    public bool AcrossX;

    protected override void OnEnable()
    {
        Tyres.Clear();
        GameObject.FindObjectsOfType(Tyres, includeInactive: true);
        float spin = Forward ? -DegreesPerSecond : DegreesPerSecond;
        foreach (var t in Tyres)
        {
            t.Enabled = true;
            var r = t.RotateDegreesPerSecond;
            if (AcrossX && r.X == 0f) t.RotateDegreesPerSecond = new Vector3(spin, r.Y, r.Z);
            else if (!AcrossX && r.Z == 0f) t.RotateDegreesPerSecond = new Vector3(r.X, r.Y, spin);
        }
    }

    protected override void OnDisable()
    {
        foreach (var t in Tyres) if (!t.IsDestroyed) t.Enabled = false;
    }
}
