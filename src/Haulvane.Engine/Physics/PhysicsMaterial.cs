namespace Haulvane.Engine.Physics;

/// <summary>Surface properties of a collider. Two touching surfaces use the mean friction and the larger bounciness.</summary>
public sealed class PhysicsMaterial
{
    float _friction = 0.6f;
    float _bounciness;

    public PhysicsMaterial(string name = "Material", float friction = 0.6f, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; }

    /// <summary>Coulomb friction coefficient, 0 (ice) and up; 0.6 by default.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f) { Log.Error($"material '{Name}': friction {value} rejected; kept {_friction}"); return; }
            _friction = value;
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f) { Log.Error($"material '{Name}': bounciness {value} rejected; kept {_bounciness}"); return; }
            _bounciness = value;
        }
    }

    /// <summary>The material colliders use when they have none.</summary>
    public static PhysicsMaterial Default { get; } = new("Default");
}
