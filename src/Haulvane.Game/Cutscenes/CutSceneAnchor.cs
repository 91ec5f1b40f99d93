using Haulvane.Engine;
using Haulvane.Game.Level;

namespace Haulvane.Game.Cutscenes;

/// <summary>Where a cut scene stands: each time its object is shown it moves to the level's start, finish, or the player's truck (which it then keeps to).</summary>
public sealed class CutSceneAnchor : Behaviour
{
    public enum Place { LevelStart, LevelFinish, Truck }

    public Place At;

    protected override void OnEnable() => Stand();

    // The rig is put in its place for a mid-route scene in the same frame the scene comes on, after it: the scene keeps
    // standing at the truck, so it shows the rig where it now is.
    protected override void LateUpdate()
    {
        if (At == Place.Truck) Stand(quiet: true);
    }

    void Stand(bool quiet = false)
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        int n = gm.LevelNumber;
        Transform? t = At switch
        {
            Place.LevelStart => Child("lvlpos", n - 1),
            Place.LevelFinish => Child("levels", n - 1)?.Find("Finish"),
            _ => gm.ActivePlayerVehicle?.Transform,
        };
        if (t == null) { if (!quiet) Log.Warn($"{GameObject.Name}: no {At} to stand at for level {n}; the scene plays where it is"); return; }
        // Level ground only: the camera frame stays upright on a slope.
        var e = t.EulerAngles;
        Transform.SetPositionAndRotation(t.Position, MathEx.FromEulerDegrees(new System.Numerics.Vector3(0f, e.Y, 0f)));
    }

    static Transform? Child(string root, int i)
    {
        var r = GameObject.Find(root)?.Transform;
        return r != null && i >= 0 && i < r.ChildCount ? r.GetChild(i) : null;
    }
}
