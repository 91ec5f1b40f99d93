using Haulvane.Engine.Physics;
using Haulvane.Game.World.Layout;

namespace Haulvane.Game.World;

/// <summary>
/// Physics materials of the drivable surfaces, shared by every scene; wheel models look surfaces up by these names.
/// Friction is the Coulomb coefficient of a tyre on the surface.
/// </summary>
public static class SurfaceMaterials
{
    public static readonly PhysicsMaterial Asphalt = new("Asphalt", friction: 1.0f);
    public static readonly PhysicsMaterial Concrete = new("Concrete", friction: 0.95f);
    public static readonly PhysicsMaterial Gravel = new("Gravel", friction: 0.7f);
    public static readonly PhysicsMaterial Mud = new("Mud", friction: 0.5f);
    public static readonly PhysicsMaterial Snow = new("Snow", friction: 0.38f);
    public static readonly PhysicsMaterial Grass = new("Grass", friction: 0.6f);
    public static readonly PhysicsMaterial Pavement = new("Pavement", friction: 0.9f);
    public static readonly PhysicsMaterial Building = new("Building", friction: 0.5f);

    /// <summary>The material of a road surface.</summary>
    public static PhysicsMaterial For(RoadSurface surface) => surface switch
    {
        RoadSurface.Concrete => Concrete,
        RoadSurface.Gravel => Gravel,
        RoadSurface.Mud => Mud,
        RoadSurface.Snow => Snow,
        _ => Asphalt,
    };
}
