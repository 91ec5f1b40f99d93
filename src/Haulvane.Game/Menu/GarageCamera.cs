using System.Numerics;
using Haulvane.Engine;

namespace Haulvane.Game.Menu;

/// <summary>
/// The garage's chase-camera framing: behind and above the shown truck or trailer at a distance that fits its size,
/// easing to the new framing when the model changes while the turntable turns the model beneath it.
/// </summary>
public sealed class GarageCamera : Behaviour
{
    public List<GameObject> Trucks = new(), Trailers = new();

    /// <summary>Overall size in metres (width, height, length) of each truck and trailer model, same order as the lists.</summary>
    public List<Vector3> TruckSizes = new(), TrailerSizes = new();

    /// <summary>The turntable's centre.</summary>
    public Transform? Pivot;

    /// <summary>Vertical field of view in degrees the framing assumes.</summary>
    public float FieldOfViewDegrees = 42f;

    /// <summary>Fraction per second the camera closes on its framing.</summary>
    public float FollowRate = 4f;

    Vector3 _position;
    bool _placed;

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (Pivot == null) return;
        Vector3 size = new(3f, 4f, 8f);
        int t = Shown(Trucks), r = Shown(Trailers);
        if (t >= 0 && t < TruckSizes.Count) size = TruckSizes[t];
        else if (r >= 0 && r < TrailerSizes.Count) size = TrailerSizes[r];
        Framing(size, FieldOfViewDegrees, out float distance, out float height);
        Vector3 centre = Pivot.Position + new Vector3(0, size.Y * 0.45f, 0);
        Vector3 target = centre + Vector3.Normalize(new Vector3(0.72f, 0f, 1f)) * distance + new Vector3(0, height, 0);
        float k = _placed ? MathF.Min(1f, FollowRate * Time.UnscaledDeltaTime) : 1f;
        _position = Vector3.Lerp(_placed ? _position : target, target, k);
        _placed = true;
        Transform.Position = _position;
        Transform.LookAt(centre, Vector3.UnitY);
    }

    /// <summary>Distance and height in metres that fit a model of <paramref name="size"/> (metres) in the view with margin.</summary>
    public static void Framing(Vector3 size, float fovDegrees, out float distance, out float height)
    {
        float radius = 0.5f * MathF.Sqrt(size.X * size.X + size.Y * size.Y + size.Z * size.Z);
        float half = fovDegrees * 0.5f * (MathF.PI / 180f);
        distance = radius / MathF.Sin(half) * 1.05f;
        height = size.Y * 0.55f + distance * 0.18f;
    }

    static int Shown(List<GameObject> models)
    {
        for (int i = 0; i < models.Count; i++)
            if (models[i].ActiveInHierarchy) return i;
        return -1;
    }
}
