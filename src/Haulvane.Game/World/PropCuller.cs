using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.World;

/// <summary>
/// Switches off the renderers of small props (trees, lamps, parked cars, containers) beyond a draw distance from the
/// main camera, so thousands of instanced props cost nothing once they are lost in the fog. Looks at a slice of the
/// props each frame (all of them every <see cref="FramesPerSweep"/> frames); allocation-free after <see cref="Collect"/>.
/// </summary>
public sealed class PropCuller : Behaviour
{
    MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    Vector3[] _centres = Array.Empty<Vector3>();
    float[] _rangeSq = Array.Empty<float>();
    int _next;
    Transform? _camera;

    /// <summary>Frames taken to look at every prop once.</summary>
    public int FramesPerSweep { get; set; } = 6;

    /// <summary>Props drawn at the last sweep.</summary>
    public int Visible { get; private set; }

    /// <summary>Takes every mesh renderer under this object; each is drawn within <paramref name="rangeOf"/>(renderer) metres of the camera.</summary>
    public void Collect(Func<MeshRenderer, float> rangeOf)
    {
        var list = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        _renderers = list.ToArray();
        _centres = new Vector3[_renderers.Length];
        _rangeSq = new float[_renderers.Length];
        for (int i = 0; i < _renderers.Length; i++)
        {
            _centres[i] = _renderers[i].WorldBounds.Center;
            float r = rangeOf(_renderers[i]);
            _rangeSq[i] = r * r;
        }
    }

    protected override void LateUpdate()
    {
        if (_camera == null || _camera.GameObject.IsDestroyed)
        {
            var cam = GameObject.FindWithTag(Camera.MainCameraTag);
            _camera = cam?.Transform;
            if (_camera == null) return;
        }
        int n = _renderers.Length;
        if (n == 0) return;
        Vector3 eye = _camera.Position;
        int slice = (n + FramesPerSweep - 1) / FramesPerSweep;
        for (int k = 0; k < slice; k++)
        {
            int i = _next++;
            if (_next >= n) _next = 0;
            bool on = Vector3.DistanceSquared(eye, _centres[i]) <= _rangeSq[i];
            if (_renderers[i].Enabled != on) _renderers[i].Enabled = on;
        }
    }

    /// <summary>Draw distances of the shared props, metres: trees and containers far, street furniture and cars nearer.</summary>
    public static float DefaultRange(MeshRenderer r)
    {
        string mesh = r.Mesh?.Name ?? "";
        if (mesh.StartsWith("tree conifer", StringComparison.Ordinal)) return 340f;
        if (mesh.StartsWith("tree", StringComparison.Ordinal)) return 280f;
        if (mesh.Contains("container", StringComparison.Ordinal)) return 450f;
        if (mesh.StartsWith("lamp", StringComparison.Ordinal)) return 220f;
        if (mesh.StartsWith("wheel", StringComparison.Ordinal)) return 110f;
        if (mesh.StartsWith("bush", StringComparison.Ordinal)) return 140f;
        return 200f;
    }

    /// <summary>Applies the ranges to every prop at once (after a camera jump).</summary>
    public void SweepNow()
    {
        int saved = FramesPerSweep;
        FramesPerSweep = 1;
        LateUpdate();
        FramesPerSweep = saved;
    }
}
