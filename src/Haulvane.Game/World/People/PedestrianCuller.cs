using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Animation;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World.People;

/// <summary>
/// Stops posing the townspeople under its object that stand beyond their draw distance from the main camera (their
/// animators keep their states and clocks, so a figure walking into view is in step). Looks at a slice of them each
/// frame, all of them every <see cref="FramesPerSweep"/> frames; allocation-free after start.
/// </summary>
public sealed class PedestrianCuller : Behaviour
{
    Animator[] _animators = Array.Empty<Animator>();
    int _next;
    Transform? _camera;

    /// <summary>Frames taken to look at every figure once.</summary>
    public int FramesPerSweep { get; set; } = 6;

    /// <summary>Figures are posed within this of the camera, metres.</summary>
    public float RangeMetres { get; set; } = PedestrianFigure.DrawMetres + 10f;

    protected override void Start()
    {
        var list = new List<Animator>();
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        _animators = list.ToArray();
    }

    protected override void LateUpdate()
    {
        if (_camera == null || _camera.GameObject.IsDestroyed)
        {
            _camera = GameObject.FindWithTag(Camera.MainCameraTag)?.Transform;
            if (_camera == null) return;
        }
        int n = _animators.Length;
        if (n == 0) return;
        var eye = _camera.Position;
        float rangeSq = RangeMetres * RangeMetres;
        int slice = (n + FramesPerSweep - 1) / FramesPerSweep;
        for (int k = 0; k < slice; k++)
        {
            int i = _next++;
            if (_next >= n) _next = 0;
            var a = _animators[i];
            if (a.IsDestroyed) continue;
            bool far = Vector3.DistanceSquared(eye, a.Transform.Position) > rangeSq;
            if (a.Culled != far) a.Culled = far;
        }
    }
}
