using System.Numerics;

namespace Haulvane.Game.Vehicle;

/// <summary>One point of a skid-mark trail, owned by the ring of <see cref="CustomSkidMarks"/>.</summary>
public sealed class markSection
{
    /// <summary>Mark point in world space, already lifted off the ground, metres.</summary>
    public Vector3 pos;
    /// <summary>Ground normal at the point.</summary>
    public Vector3 normal;
    /// <summary>(side direction x, y, z, 1).</summary>
    public Vector4 tangent;
    /// <summary>Left edge vertex of the mark at this point.</summary>
    public Vector3 posl;
    /// <summary>Right edge vertex of the mark at this point.</summary>
    public Vector3 posr;
    /// <summary>Darkness 0..1 (the vertex alpha).</summary>
    public float intensity;
    /// <summary>Absolute number of the previous point of the same trail, or −1 when this point starts a trail.</summary>
    public int lastIndex;
}
