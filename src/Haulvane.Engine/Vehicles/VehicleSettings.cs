namespace Haulvane.Engine.Vehicles;

/// <summary>
/// Switches shared by every vehicle of the running game: handling preset, on-screen control type, auto reverse,
/// skid marks and effects. One instance per engine host; a new host starts from the defaults.
/// </summary>
public sealed class VehicleSettings
{
    static VehicleSettings? s_instance;
    static GameHost? s_host;

    /// <summary>The settings of the running host.</summary>
    public static VehicleSettings Instance
    {
        get
        {
            var host = GameHost.Current;
            if (s_instance == null || s_host != host)
            {
                s_instance = new VehicleSettings();
                s_host = host;
            }
            return s_instance;
        }
    }

    /// <summary>Handling preset the wheels apply at start.</summary>
    public BehaviorType BehaviorType = BehaviorType.Simulator;

    /// <summary>On-screen control style.</summary>
    public MobileControllerType MobileController = MobileControllerType.TouchScreen;

    /// <summary>Holding the brake at a standstill engages reverse, and the accelerator engages drive again.</summary>
    public bool AutoReverse = true;

    /// <summary>Turns skid marks off everywhere.</summary>
    public bool DontUseSkidmarks;

    /// <summary>Template of the skid-mark mesh object created when a scene has none.</summary>
    public Template? SkidmarksManager;

    /// <summary>Wheels take a mass of body mass ÷ 20 at start.</summary>
    public bool UseFixedWheelColliders;

    /// <summary>One skid sound per vehicle instead of one per wheel.</summary>
    public bool UseSharedAudioSources = true;

    /// <summary>Turns every wheel particle effect off.</summary>
    public bool DontUseAnyParticleEffects;
}
