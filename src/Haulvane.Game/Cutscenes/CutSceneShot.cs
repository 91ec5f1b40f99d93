using Haulvane.Engine;

namespace Haulvane.Game.Cutscenes;

/// <summary>One shot of a cut scene: when its object is shown the scene's camera jumps to the first point and travels the rest, facing <see cref="LookAt"/>.</summary>
public sealed class CutSceneShot : Behaviour
{
    /// <summary>The scene's camera path mover.</summary>
    public Chase_cut_scene? Rig;

    /// <summary>Camera positions (and rotations) of the shot; the first is where it starts.</summary>
    public List<Transform> Points = new();

    /// <summary>Camera speed along the points, metres per second.</summary>
    public float Speed = 4f;

    /// <summary>What the camera faces; null follows the points' rotations.</summary>
    public Transform? LookAt;

    /// <summary>Face the player's truck (found when the shot starts) instead of <see cref="LookAt"/>.</summary>
    public bool LookAtPlayer;

    readonly List<Transform> _rest = new();

    protected override void OnEnable()
    {
        if (Rig == null || Points.Count == 0) return;
        Rig.Transform.SetPositionAndRotation(Points[0].Position, Points[0].Rotation);
        _rest.Clear();
        for (int i = 1; i < Points.Count; i++) _rest.Add(Points[i]);
        Rig.Follow(_rest, Speed);
        var target = LookAtPlayer ? Level.GameManager.instance?.ActivePlayerVehicle?.Transform : LookAt;
        if (Rig.TryGetComponent<CutSceneCamera>(out var cam)) cam.LookTarget = target;
    }
}
