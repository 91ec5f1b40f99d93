using System.Numerics;

namespace Haulvane.Engine.Rendering;

/// <summary>
/// Ready settings for the common effects. Each sets rate, life, motion, size and colours of an emitter and gives it an
/// unlit blended material; tune the result afterwards. Weather emitters are meant to ride along with the camera.
/// </summary>
public static class ParticlePresets
{
    static Material Blended(string name) => new(name, Color.White) { Unlit = true, Transparent = true, DoubleSided = true, IgnoreFog = false };

    /// <summary>Rain streaks falling at about 11 m/s over a 40 m square around the emitter, 15 m up.</summary>
    public static void Rain(ParticleEmitter e)
    {
        e.Shape = EmitterShape.Box;
        e.BoxExtents = new Vector3(20f, 0.5f, 20f);
        e.Transform.LocalPosition += new Vector3(0, 15f, 0);
        e.MaxParticles = 2500;
        e.Rate = 1800f;
        e.Lifetime = 1.4f;
        e.LifetimeSpread = 0.1f;
        e.Speed = 0f;
        e.WorldVelocity = new Vector3(0.6f, -11f, 0.3f);
        e.StartSize = e.EndSize = 0.03f;
        e.VelocityStretch = 0.05f;
        e.StartColor = e.EndColor = new Color(0.75f, 0.8f, 0.9f, 0.45f);
        e.Material = Blended("rain");
    }

    /// <summary>Snowflakes drifting down at about 1.5 m/s.</summary>
    public static void Snow(ParticleEmitter e)
    {
        e.Shape = EmitterShape.Box;
        e.BoxExtents = new Vector3(20f, 0.5f, 20f);
        e.Transform.LocalPosition += new Vector3(0, 10f, 0);
        e.MaxParticles = 2000;
        e.Rate = 260f;
        e.Lifetime = 7f;
        e.Speed = 0.4f;
        e.SpreadDegrees = 180f;
        e.WorldVelocity = new Vector3(0.3f, -1.5f, 0.1f);
        e.StartSize = e.EndSize = 0.07f;
        e.StartColor = e.EndColor = new Color(1f, 1f, 1f, 0.9f);
        e.Material = Blended("snow");
    }

    /// <summary>Exhaust or burn-out smoke: grey puffs that rise, grow and fade.</summary>
    public static void Smoke(ParticleEmitter e)
    {
        e.MaxParticles = 200;
        e.Rate = 25f;
        e.Lifetime = 2.5f;
        e.Speed = 1.2f;
        e.SpreadDegrees = 20f;
        e.Gravity = new Vector3(0, 0.6f, 0);
        e.Drag = 0.8f;
        e.StartSize = 0.3f;
        e.EndSize = 1.8f;
        e.StartColor = new Color(0.35f, 0.35f, 0.37f, 0.55f);
        e.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
        e.Material = Blended("smoke");
    }

    /// <summary>Dust kicked up by tyres on dirt: brown puffs that settle.</summary>
    public static void Dust(ParticleEmitter e)
    {
        e.MaxParticles = 300;
        e.Rate = 40f;
        e.Lifetime = 1.6f;
        e.Speed = 1.5f;
        e.SpreadDegrees = 45f;
        e.Gravity = new Vector3(0, -0.4f, 0);
        e.Drag = 1.2f;
        e.StartSize = 0.4f;
        e.EndSize = 2.2f;
        e.StartColor = new Color(0.62f, 0.52f, 0.38f, 0.5f);
        e.EndColor = new Color(0.7f, 0.62f, 0.5f, 0f);
        e.Material = Blended("dust");
    }

    /// <summary>Sparks of a scrape or crash: bright streaks that fall; use <see cref="ParticleEmitter.Emit"/> for bursts.</summary>
    public static void Sparks(ParticleEmitter e)
    {
        e.MaxParticles = 300;
        e.IsEmitting = false;
        e.Lifetime = 0.5f;
        e.LifetimeSpread = 0.4f;
        e.Speed = 6f;
        e.SpreadDegrees = 60f;
        e.Gravity = new Vector3(0, -9.81f, 0);
        e.StartSize = e.EndSize = 0.04f;
        e.VelocityStretch = 0.03f;
        e.StartColor = new Color(1f, 0.85f, 0.4f);
        e.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
        e.Material = new Material("sparks", Color.White) { Unlit = true, Transparent = true, DoubleSided = true, IgnoreFog = true, Emission = new Color(0.6f, 0.4f, 0.1f) };
    }
}
