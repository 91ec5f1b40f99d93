namespace Haulvane.Engine.Physics;

/// <summary>A behaviour on a joint's object that implements this hears when the joint breaks.</summary>
public interface IJointBreakHandler
{
    /// <summary>The joint broke under <paramref name="loadN"/> newtons (or N·m when its torque limit was passed); it is then removed.</summary>
    void OnJointBreak(Joint joint, float loadN);
}
