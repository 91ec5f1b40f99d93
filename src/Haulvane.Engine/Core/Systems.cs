namespace Haulvane.Engine;

/// <summary>Stepped in every fixed step, after the behaviours' FixedUpdate (the physics world).</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances by <paramref name="dt"/> seconds of game time.</summary>
    void FixedStep(float dt);
}

/// <summary>Runs once a frame: <see cref="EarlyFrame"/> before the behaviours' Update (input-driven systems such as UI events), <see cref="LateFrame"/> after LateUpdate (tweens, interpolation, meshes).</summary>
public interface IFrameSystem
{
    void EarlyFrame() { }
    void LateFrame() { }
}
