using System.Numerics;
using Haulvane.Engine;
using Haulvane.Game.Level;

namespace Haulvane.Game.School;

/// <summary>
/// The school's direction arrow: floats over the truck's cab and turns towards the lesson's current target (the first
/// active child of "LookAtPoints"); hidden while there is none.
/// </summary>
public sealed class LookatArrow : Behaviour
{
    /// <summary>Height of the arrow above the truck's origin, metres.</summary>
    public float HeightMetres = 5.2f;

    /// <summary>The arrow's model, a child turned towards the target.</summary>
    public GameObject? Model;

    protected override void LateUpdate()
    {
        var gm = GameManager.instance;
        var truck = gm?.ActivePlayerVehicle?.Transform;
        var target = CurrentTarget(gm?.LookAtPoints);
        if (Model != null && Model.ActiveSelf != (truck != null && target != null)) Model.SetActive(truck != null && target != null);
        if (truck == null || target == null) return;
        var at = truck.Position + new Vector3(0f, HeightMetres, 0f);
        var to = (target.Position - at) with { Y = 0f };
        Transform.Position = at;
        if (to.LengthSquared() > 0.01f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-to.X, -to.Z));
    }

    static Transform? CurrentTarget(GameObject? look)
    {
        if (look == null) return null;
        var t = look.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed) return c;
        }
        return null;
    }
}
