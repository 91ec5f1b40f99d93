using System.Numerics;
using Haulvane.Engine;
using Haulvane.Engine.Rendering;

namespace Haulvane.Game.Cutscenes;

/// <summary>
/// The camera of a cut scene: while its object is active the player's camera is switched off (one camera draws, not
/// two) and this one faces <see cref="LookTarget"/> when set; the player's camera comes back when it goes.
/// </summary>
public sealed class CutSceneCamera : Behaviour
{
    /// <summary>What the camera faces each frame; null keeps the rotation the path gives.</summary>
    public Transform? LookTarget;

    /// <summary>Height above <see cref="LookTarget"/>'s origin looked at, metres.</summary>
    public float LookHeight = 1.5f;

    readonly List<Camera> _cameras = new();
    readonly List<Camera> _switchedOff = new();

    protected override void OnEnable()
    {
        var own = GetComponent<Camera>();
        _switchedOff.Clear();
        _cameras.Clear();
        GameObject.FindObjectsOfType(_cameras);
        foreach (var c in _cameras)
        {
            if (c == own || !c.Enabled || c.TargetTexture != null || c.GetComponentInParent<CutSceneCamera>() != null) continue;
            // The same layers as the view it stands in for (the minimap's layer stays hidden).
            if (_switchedOff.Count == 0 && own != null) own.CullingMask = c.CullingMask;
            c.Enabled = false;
            _switchedOff.Add(c);
        }
        _cameras.Clear();
    }

    protected override void OnDisable()
    {
        foreach (var c in _switchedOff) if (!c.IsDestroyed) c.Enabled = true;
        _switchedOff.Clear();
    }

    protected override void LateUpdate()
    {
        if (LookTarget is not { IsDestroyed: false }) return;
        var at = LookTarget.Position + new Vector3(0f, LookHeight, 0f);
        var d = at - Transform.Position;
        if (d.LengthSquared() > 1e-4f) Transform.Rotation = MathEx.LookRotation(d, Vector3.UnitY);
    }
}
