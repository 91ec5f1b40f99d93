using Haulvane.Engine.Physics;

namespace Haulvane.Engine.Vehicles;

/// <summary>Grip, damping, particles and sound of one ground surface.</summary>
public sealed class GroundMaterial
{
    /// <summary>The surface, matched by reference against the collider under a wheel.</summary>
    public PhysicsMaterial? PhysicMaterial;
    /// <summary>Factor on the forward friction stiffness.</summary>
    public float ForwardStiffness = 1f;
    /// <summary>Factor on the sideways friction stiffness.</summary>
    public float SidewaysStiffness = 1f;
    /// <summary>Total slip above which the surface's particles are emitted.</summary>
    public float Slip = 0.25f;
    /// <summary>Wheel damping rate on this surface, N·m·s/rad.</summary>
    public float Damp = 1f;
    /// <summary>Particle effect template, or null.</summary>
    public Template? GroundParticles;
    /// <summary>Skid sound on this surface, or null.</summary>
    public AudioClip? GroundSound;
}

/// <summary>The per-surface table the wheels read. One per engine host; row 0 is the default surface.</summary>
public sealed class GroundMaterials
{
    static GroundMaterials? s_instance;
    static GameHost? s_host;

    /// <summary>The table of the running host.</summary>
    public static GroundMaterials Instance
    {
        get
        {
            var host = GameHost.Current;
            if (s_instance == null || s_host != host)
            {
                s_instance = new GroundMaterials();
                s_host = host;
            }
            return s_instance;
        }
    }

    /// <summary>The rows; a fresh table has one default row (asphalt).</summary>
    public readonly List<GroundMaterial> Frictions = new() { new GroundMaterial { Damp = 0.25f, GroundSound = Sounds.Shared.Get(Sounds.Skid) } };

    /// <summary>Look surfaces up in the terrain's splat map when no row matches and the wheel is on the terrain.</summary>
    public bool UseTerrainSplatMapForGroundFrictions;

    /// <summary>The terrain's surface, for the splat-map lookup.</summary>
    public PhysicsMaterial? TerrainPhysicMaterial;
}
